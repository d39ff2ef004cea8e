/*
 * Opens views from templates, stacks them per window distance and closes them again, keeping
 * drawing, touches and controller callbacks in step with the stack. ShowView finds or creates the
 * window canvas, takes a view built ahead or instantiates one, notifies the controllers, lifts the
 * new view above the covered one and pushes it as the last list item, which is the top. The
 * closing methods take an entry off its stack before DestroyView, because DestroyView reads the
 * pop-up stack to decide whether the other windows get their touches back. Windows, stacks,
 * prepared views and the camera sit in a WorldState fetched from the engine loop. Static scratch
 * lists are shared by the methods that walk a view's canvases and particle renderers, so such
 * walks must not be nested.
 */
using System.Numerics;
using Vellumine.Engine.Assets;
using Vellumine.Engine.Core;
using Vellumine.Engine.Effects;
using Vellumine.Engine.Platform;
using Vellumine.Engine.UI;

namespace Vellumine.Foundation;

/// <summary>
/// Opens and closes every screen of the game. Each window distance has one full-screen canvas and one stack of
/// views; a newer view draws above the one it covers, covered views stop taking touches, and views that hide their
/// predecessor switch its drawing off. Controllers hear about each change in a fixed order. Its windows, stacks and
/// camera belong to the engine world, so a reset starts with none. Main thread only.
/// </summary>
public static class WindowManagerV2
{
    /// <summary>
    /// A distance is the key of both the window and its stack. For a window drawn through a camera
    /// it is also the plane distance, so 10 lies in front of 100; -1 is only a key, because the
    /// pop-up window is an overlay and has no plane.
    /// </summary>
    public const int PopUpWindowDistance = -1;
    public const int NormalWindowDistance = 10;
    public const int BackgroundWindowDistance = 100;

    /// <summary>
    /// The live dictionary, not a copy. A window stays listed after its last view closes, and one
    /// destroyed elsewhere stays listed until GetWindow replaces it, so readers check IsDestroyed.
    /// </summary>
    public static Dictionary<int, GameObject> windows => State.Windows;

    /// <summary>
    /// Lists run from the oldest view at index 0 to the top view at the end. A distance may have no
    /// list or an empty one; both mean that nothing is open there.
    /// </summary>
    public static Dictionary<int, List<WindowViewInfo>> viewStacks => State.ViewStacks;

    /// <summary>
    /// Filled by the Collect methods and valid only until the next collection, which overwrites
    /// them. Do not call another method that collects while looping over one of these lists.
    /// </summary>
    private static readonly List<Canvas> CanvasScratch = [];
    private static readonly List<Canvas> AllCanvasScratch = [];
    private static readonly List<ParticleSystemRenderer> ParticleScratch = [];
    private static readonly List<Behaviour> BehaviourScratch = [];

    /// <summary>
    /// The stored camera as it is, possibly null or destroyed; m_UICamera is the getter that looks
    /// for a replacement.
    /// </summary>
    public static Camera? UICamera
    {
        get => State.MainCamera;
        set => State.MainCamera = value;
    }

    private static Dictionary<string, GameObject> PreparedViews => State.PreparedViews;

    /// <summary>
    /// Fetched on each use instead of being held in a static field, so that nothing here goes on
    /// working with the old windows after Reset has unbound the state.
    /// </summary>
    private static WorldState State => EngineLoop.Service<WorldState>();

    /// <summary>
    /// Keeps the camera found first until it is destroyed, then asks Camera.main again. The result
    /// is null while there is no main camera, and the next call tries once more.
    /// </summary>
    public static Camera? m_UICamera
    {
        get
        {
            WorldState state = State;
            if (state.MainCamera is null || state.MainCamera.IsDestroyed)
            {
                state.MainCamera = Camera.main;
            }

            return state.MainCamera;
        }
    }

    /// <summary>
    /// Returns the opened view, or null when the name is empty or no template is found. The stack
    /// is stored only at the end, so a failed opening adds no entry, though the window for the
    /// distance may already have been created or had its settings changed.
    /// </summary>
    public static GameObject? ShowView(string? viewName, int distance, bool hidePreviousView, bool isScreenMatchWidth, bool needScreenLastWindowClick, int orderLayer)
    {
        if (string.IsNullOrEmpty(viewName))
        {
            Debug.LogError("view name can not be empty");
            return null;
        }

        List<WindowViewInfo> stack = viewStacks.TryGetValue(distance, out List<WindowViewInfo>? known) ? known : [];
        GameObject window = GetWindow(distance, isScreenMatchWidth, orderLayer);
        // A view built ahead is used up here; a second opening of the same name instantiates a new
        // one, so one name can be on the stack more than once.
        GameObject? view = TakePrepared(viewName, window.transform);
        if (view is null)
        {
            Template? template = AssetUtils.GetPrefabView(viewName, true);
            if (template is null)
            {
                return null;
            }

            view = EngineObject.Instantiate(template, window.transform);
        }

        view.name = viewName;

        // Each view needs a canvas and a raycaster of its own: hiding, ordering and blocking
        // touches are done per view through these components, not through the window they share.
        Canvas viewCanvas = view.GetComponent<Canvas>() ?? AddViewCanvas(view);
        if (view.GetComponent<GraphicRaycaster>() is null)
        {
            view.AddComponent<GraphicRaycaster>();
        }

        // A view without a controller gets a plain one, so the callbacks below have a receiver for
        // the new view.
        WindowViewController controller = GetWindowViewController(view) ?? view.AddComponent<WindowViewController>();
        var entry = new WindowViewInfo(viewName, view, hidePreviousView);

        if (stack.Count == 0)
        {
            controller.ViewDidAppear(null);
        }
        else
        {
            // The new entry is not on the stack yet, so the last item is the view about to be
            // covered. The order is covered, then disappeared if the new view is opaque, then
            // appeared for the new view. A callback that asks for the top view during this still
            // gets the previous one.
            WindowViewInfo previous = stack[^1];
            WindowViewController? previousController = GetWindowViewController(previous.View);
            previousController?.ViewIsCovered(entry);
            if (controller.IsOpaque())
            {
                previousController?.ViewDidDisappear(entry);
            }

            controller.ViewDidAppear(previous);
            Canvas? previousCanvas = previous.View.GetComponent<Canvas>();
            if (hidePreviousView)
            {
                HideViewDisplay(previousCanvas);
            }

            // With needScreenLastWindowClick true the covered view stops taking touches; with
            // false its raycaster is switched on and it stays touchable under the new one.
            SetRaycaster(previous.View, !needScreenLastWindowClick);
            ConfigViewLayer(viewCanvas, previousCanvas);
            // stack[^2] is the view two below the new one. With A and B open and C hiding its
            // predecessor, B was hidden above and A must go too, or it would show where B used to
            // cover it.
            if (stack.Count >= 2 && (previous.HidePreviousView || hidePreviousView))
            {
                HideViewDisplay(stack[^2].View.GetComponent<Canvas>());
            }
        }

        stack.Add(entry);
        viewStacks[distance] = stack;
        return view;
    }

    /// <summary>
    /// The work of building a view ahead of its opening, for <see cref="WorkAhead"/>: the view, switched off, then (in
    /// a frame of its own: building and rasterising together were a frame of 9 ms at 540 × 960) the glyphs of its
    /// texts at the size the window at <paramref name="distance"/> shows them, so that <see cref="ShowView"/> of that
    /// name later only runs its creation code. A view already built, or shown meanwhile, is not built again.
    /// </summary>
    public static AheadPiece[] BuildAhead(string viewName, int distance) =>
    [
        new AheadPiece("view " + viewName, () => Build(viewName, distance)),
        new AheadPiece("glyphs " + viewName, () => PrepareGlyphs(viewName, distance)),
    ];

    /// <summary>
    /// Does nothing if the view is already waiting, is open at this distance or has no template.
    /// The template is looked up last, so the two cheaper checks can spare that work.
    /// </summary>
    private static void Build(string viewName, int distance)
    {
        if (IsPrepared(viewName) || GetViewIndex(viewName, distance) >= 0 || AssetUtils.GetPrefabView(viewName, true) is not { } template)
        {
            return;
        }

        WorldState state = State;
        if (state.PreparedHolder is null || state.PreparedHolder.IsDestroyed)
        {
            // Nothing under a switched-off object wakes, draws or takes a touch until it moves into a window.
            state.PreparedHolder = new GameObject("Prepared views");
            state.PreparedHolder.SetActive(false);
        }

        // Set through the indexer because a destroyed view may still be recorded under this name,
        // and Add would throw on the duplicate key.
        PreparedViews[viewName] = EngineObject.Instantiate(template, state.PreparedHolder.transform);
    }

    /// <summary>
    /// Needs both the view from Build and an existing window at this distance, since the glyph size
    /// follows from that window's scale factor. If either is missing it does nothing.
    /// </summary>
    private static void PrepareGlyphs(string viewName, int distance)
    {
        if (!PreparedViews.TryGetValue(viewName, out GameObject? view) || view.IsDestroyed || GetWindowCanvas(distance) is not { } window)
        {
            return;
        }

        // Inactive objects must be included: the whole view sits under the switched-off holder, so
        // a search of active objects would miss its texts.
        foreach (Text text in view.GetComponentsInChildren<Text>(includeInactive: true))
        {
            text.PrepareGlyphs(window.scaleFactor);
        }
    }

    /// <summary>True when a view of this name is built and waits for its opening.</summary>
    public static bool IsPrepared(string viewName) =>
        PreparedViews.TryGetValue(viewName, out GameObject? view) && !view.IsDestroyed;

    /// <summary>
    /// Removes the record even when the view turns out to be destroyed, so a dead entry does not
    /// linger. Moving the view keeps its local placement, as if it had been instantiated under the
    /// window.
    /// </summary>
    private static GameObject? TakePrepared(string viewName, Transform window)
    {
        if (!PreparedViews.Remove(viewName, out GameObject? view) || view.IsDestroyed)
        {
            return null;
        }

        view.transform.SetParent(window, false);
        return view;
    }

    /// <summary>
    /// interactionEnabled applies to the other windows, not to the pop-up: false blocks their
    /// touches until DestroyView finds the pop-up stack empty.
    /// </summary>
    public static GameObject? ShowPopUpView(string? viewName, bool interactionEnabled)
    {
        userInteractionEnabled(interactionEnabled);
        return ShowView(viewName, PopUpWindowDistance, true, true, true, 0);
    }

    /// <summary>
    /// Closes the top view. Its controller hears ViewWillClose while the view is still on the
    /// stack; the view below is then shown and made touchable before the old one is destroyed, and
    /// only after that told that it is uncovered.
    /// </summary>
    public static void CloseView(int distance)
    {
        if (!viewStacks.TryGetValue(distance, out List<WindowViewInfo>? stack) || stack.Count == 0)
        {
            return;
        }

        WindowViewInfo closed = stack[^1];
        GetWindowViewController(closed.View)?.ViewWillClose();
        stack.RemoveAt(stack.Count - 1);

        WindowViewInfo? top = stack.Count > 0 ? stack[^1] : null;
        if (top is not null)
        {
            RestoreViewDisplay(top.View.GetComponent<Canvas>());
            SetRaycaster(top.View, true);
            // The count no longer includes the closed view, so stack[^2] lies directly under the
            // new top. After closing C in A, B, C, this is A, and it shows only if B does not hide
            // its predecessor.
            if (stack.Count >= 2)
            {
                ShowOrHide(stack[^2], !top.HidePreviousView);
            }
        }

        DestroyView(closed.View);

        if (top is not null)
        {
            WindowViewController? topController = GetWindowViewController(top.View);
            topController?.ViewIsUncovered(closed);
            // The uncovered view hears ViewDidAppear only if the closed one was opaque, matching
            // the ViewDidDisappear sent on opening. When no controller is found on the closed
            // view, it counts as opaque.
            if (GetWindowViewController(closed.View)?.IsOpaque() ?? true)
            {
                topController?.ViewDidAppear(closed);
            }
        }
    }

    /// <summary>
    /// Closes a given view wherever it lies in the stack. It is matched by reference because names
    /// can repeat; a view that is not on this stack is left alone.
    /// </summary>
    public static void CloseView(GameObject? view, int distance)
    {
        if (view is null || !viewStacks.TryGetValue(distance, out List<WindowViewInfo>? stack) || stack.Count == 0)
        {
            return;
        }

        int index = stack.FindIndex(e => ReferenceEquals(e.View, view));
        if (index < 0)
        {
            return;
        }

        if (index == stack.Count - 1)
        {
            CloseView(distance);
            return;
        }

        WindowViewInfo item = stack[index];
        WindowViewInfo above = stack[index + 1];
        WindowViewInfo? below = index > 0 ? stack[index - 1] : null;
        GetWindowViewController(item.View)?.ViewWillClose();
        stack.RemoveAt(index);
        // The view below now lies directly under the one above, whose flag decides its drawing
        // from here on. In A, B, C where B hides and C does not, removing B shows A again. With
        // equal flags nothing changes. Neighbours get no callbacks, since the top view stays the
        // same.
        if (below is not null && item.HidePreviousView != above.HidePreviousView)
        {
            ShowOrHide(below, !above.HidePreviousView);
        }

        DestroyView(item.View);
    }

    /// <summary>
    /// Closes only the top view; the window canvas itself stays for the next opening.
    /// </summary>
    public static void CloseWindow(int distance) => CloseView(distance);

    /// <summary>
    /// Closes everything above the newest view of this name; an unknown name changes nothing. Views
    /// in between hear ViewWillClose but are never uncovered or shown, and only the target gets the
    /// uncovering callbacks.
    /// </summary>
    public static void CloseToView(string name, int distance)
    {
        int index = GetViewIndex(name, distance);
        if (index < 0 || !viewStacks.TryGetValue(distance, out List<WindowViewInfo>? stack))
        {
            return;
        }

        WindowViewInfo? closed = null;
        while (stack.Count - 1 > index)
        {
            WindowViewInfo top = stack[^1];
            // Picks the view directly above the target, the last one to go. With the target at
            // index 1 of four views, the loop closes 3, then 2, and 2 is remembered. If the target
            // is already on top, closed stays null.
            if (stack.Count - 1 == index + 1)
            {
                closed = top;
            }

            GetWindowViewController(top.View)?.ViewWillClose();
            CloseTopView(distance);
        }

        WindowViewInfo target = stack[index];
        RestoreViewDisplay(target.View.GetComponent<Canvas>());
        SetRaycaster(target.View, true);
        WindowViewController? controller = GetWindowViewController(target.View);
        controller?.ViewIsUncovered(closed);
        if (closed is not null && (GetWindowViewController(closed.View)?.IsOpaque() ?? true))
        {
            controller?.ViewDidAppear(closed);
        }
    }

    /// <summary>
    /// Only removes and destroys: no callbacks, and the view below is neither shown nor made
    /// touchable. CloseToView relies on this and does that work once for its target.
    /// </summary>
    public static void CloseTopView(int distance)
    {
        if (viewStacks.TryGetValue(distance, out List<WindowViewInfo>? stack) && stack.Count > 0)
        {
            WindowViewInfo top = stack[^1];
            stack.RemoveAt(stack.Count - 1);
            DestroyView(top.View);
        }
    }

    /// <summary>
    /// The index counts from the top: with three views, 0 means stack[2] and 2 means stack[0]. Like
    /// CloseTopView it sends no callbacks and leaves the neighbours' drawing and touches as they
    /// are.
    /// </summary>
    public static void CloseViewByIndex(int index, int distance)
    {
        if (!viewStacks.TryGetValue(distance, out List<WindowViewInfo>? stack) || index < 0 || index >= stack.Count)
        {
            return;
        }

        int at = stack.Count - 1 - index;
        WindowViewInfo entry = stack[at];
        stack.RemoveAt(at);
        DestroyView(entry.View);
    }

    public static void CloseAllViews(int distance)
    {
        if (!windows.ContainsKey(distance))
        {
            return;
        }

        // The stack is looked up anew each round because CloseView runs controller callbacks,
        // which may change it. Going through CloseView also gives each view its ViewWillClose.
        while (viewStacks.TryGetValue(distance, out List<WindowViewInfo>? stack) && stack.Count > 0)
        {
            CloseView(distance);
        }

        viewStacks.Remove(distance);
    }

    /// <summary>
    /// Does not touch the stacks: callers remove the entry first, or closing the last pop-up would
    /// still count one and the other windows would stay blocked. Without a pop-up stack the touch
    /// state is left alone.
    /// </summary>
    public static void DestroyView(GameObject? view)
    {
        EngineObject.Destroy(view);
        if (viewStacks.TryGetValue(PopUpWindowDistance, out List<WindowViewInfo>? popUps) && popUps.Count == 0)
        {
            userInteractionEnabled(true);
        }
    }

    public static WindowViewInfo? GetTopView(int distance) =>
        viewStacks.TryGetValue(distance, out List<WindowViewInfo>? stack) && stack.Count > 0 ? stack[^1] : null;

    public static WindowViewInfo? GetViewByReverseIndex(int reverseIndex, int distance)
    {
        if (!viewStacks.TryGetValue(distance, out List<WindowViewInfo>? stack) || reverseIndex < 0 || reverseIndex >= stack.Count)
        {
            return null;
        }

        return stack[stack.Count - 1 - reverseIndex];
    }

    /// <summary>
    /// Finds the newest view of the name, counted from the bottom, or -1. GetView searches from the
    /// other end: with A, B, A open, this gives 2 for A while GetView returns the view at 0.
    /// </summary>
    public static int GetViewIndex(string name, int distance) =>
        viewStacks.TryGetValue(distance, out List<WindowViewInfo>? stack) ? stack.FindLastIndex(e => e.Name == name) : -1;

    public static GameObject? GetView(string viewName, int distance) =>
        viewStacks.TryGetValue(distance, out List<WindowViewInfo>? stack) ? stack.Find(e => e.Name == viewName)?.View : null;

    /// <summary>
    /// Returns the window for the distance, creating it when missing or destroyed. For a live
    /// window, match and order are set again on each call, so the latest opening decides them for
    /// the whole window, including views already in it.
    /// </summary>
    public static GameObject GetWindow(int distance, bool isScreenMatchWidth, int orderLayer)
    {
        float match = isScreenMatchWidth ? 0f : 1f;
        if (!windows.TryGetValue(distance, out GameObject? window))
        {
            window = CreateWindowCanvas(distance, match, orderLayer);
            windows[distance] = window;
        }
        else if (window.IsDestroyed)
        {
            window = CreateWindowCanvas(distance, match, orderLayer);
            windows[distance] = window;
            return window;
        }

        if (window.GetComponent<CanvasScaler>() is { } scaler)
        {
            scaler.matchWidthOrHeight = match;
        }

        if (window.GetComponent<Canvas>() is { } canvas)
        {
            canvas.sortingOrder = orderLayer;
        }

        return window;
    }

    public static Canvas? GetWindowCanvas(int distance) =>
        windows.TryGetValue(distance, out GameObject? window) && !window.IsDestroyed ? window.GetComponent<Canvas>() : null;

    public static Template? GetPrefab(string name) => AssetUtils.GetPrefabView(name, true);

    /// <summary>
    /// Returns the first controller on the view object itself, subclasses included; children are
    /// not searched. Null for a null view or one without a controller.
    /// </summary>
    public static WindowViewController? GetWindowViewController(GameObject? view)
    {
        if (view is null)
        {
            return null;
        }

        view.GetComponents(BehaviourScratch);
        WindowViewController? found = null;
        foreach (Behaviour b in BehaviourScratch)
        {
            if (b is WindowViewController controller)
            {
                found = controller;
                break;
            }
        }

        // A static list would otherwise keep the view (and all it points at) alive after it is closed.
        BehaviourScratch.Clear();
        return found;
    }

    /// <summary>
    /// Switches touches for the windows that exist now, except the pop-up window, through the
    /// CanvasGroup that CreateWindowCanvas adds. A window without that component is skipped.
    /// </summary>
    public static void userInteractionEnabled(bool enabled)
    {
        foreach ((int distance, GameObject window) in windows)
        {
            if (distance != PopUpWindowDistance && !window.IsDestroyed && window.GetComponent<CanvasGroup>() is { } group)
            {
                group.blocksRaycasts = enabled;
            }
        }
    }

    /// <summary>
    /// Read only when a window is created, so set it before the first opening; existing windows
    /// keep the resolution they were made with.
    /// </summary>
    public static void SetDesignResolution(Vector2 resolution) => State.DesignResolution = resolution;

    public static Vector2 GetDesignResolution() => State.DesignResolution;

    /// <summary>Notched phones need extra top room in some layouts; the desktop window has no notch.</summary>
    public static bool IsAlienScreenIphone() => false;

    public static void HideViewDisplay(Canvas? canvas) => SetDisplay(canvas, false);

    public static void RestoreViewDisplay(Canvas? canvas) => SetDisplay(canvas, true);

    /// <summary>
    /// Lifts the new view just above the one it covers. If the old view's orders reach 3 and the
    /// new view's lowest is 0, the shift is 3 - 0 + 1 = 4 and the lowest becomes 4. If the lowest
    /// is already 5, nothing moves.
    /// </summary>
    public static void ConfigViewLayer(Canvas? current, Canvas? last)
    {
        if (current is null || last is null)
        {
            return;
        }

        // Starting at 0 means that a covered view with only negative orders counts as 0, so the
        // new view ends at 1 or higher.
        int highest = 0;
        CollectCanvases(last.gameObject);
        foreach (Canvas c in CanvasScratch)
        {
            highest = Math.Max(highest, c.sortingOrder);
        }

        CollectParticleRenderers(last.gameObject);
        foreach (ParticleSystemRenderer r in ParticleScratch)
        {
            if (OnDefaultLayer(r))
            {
                highest = Math.Max(highest, r.sortingOrder);
            }
        }

        int lowest = current.sortingOrder;
        // Overwrites the scratch list that held the old view's canvases, so the highest order must
        // be complete by this point.
        CollectCanvases(current.gameObject);
        foreach (Canvas c in CanvasScratch)
        {
            lowest = Math.Min(lowest, c.sortingOrder);
        }

        CollectParticleRenderers(current.gameObject);
        foreach (ParticleSystemRenderer r in ParticleScratch)
        {
            if (OnDefaultLayer(r))
            {
                lowest = Math.Min(lowest, r.sortingOrder);
            }
        }

        ReleaseScratch();
        if (highest >= lowest)
        {
            ModifyViewLayerSortingOrder(current, highest - lowest + 1);
        }
    }

    /// <summary>
    /// Adds the same shift to each canvas and default-layer renderer of the view, which keeps their
    /// order among themselves.
    /// </summary>
    public static void ModifyViewLayerSortingOrder(Canvas current, int shift)
    {
        // Without this the view's canvas, nested in the window's, would sort with its parent and
        // its own order would have no effect.
        current.overrideSorting = true;
        CollectCanvases(current.gameObject);
        foreach (Canvas c in CanvasScratch)
        {
            c.sortingOrder += shift;
        }

        // A renderer hands its new order on to the canvas it draws through.
        CollectParticleRenderers(current.gameObject);
        foreach (ParticleSystemRenderer r in ParticleScratch)
        {
            if (OnDefaultLayer(r))
            {
                r.sortingOrder += shift;
            }
        }

        ReleaseScratch();
    }

    /// <summary>Forgets every window and stack while the world goes on, as a restart of the game does.</summary>
    internal static void Reset() => EngineLoop.Bind<WorldState>(null);

    private static GameObject CreateWindowCanvas(int distance, float matchWidthOrHeight, int orderLayer)
    {
        string name = distance switch
        {
            BackgroundWindowDistance => "Window(Background)",
            NormalWindowDistance => "Window(Normal)",
            PopUpWindowDistance => "Window(Pop)",
            _ => "Window(" + distance.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")",
        };

        // The engine draws every object regardless of layer, so there is no UI layer to put the window on.
        var window = new GameObject(name, typeof(RectTransform));
        Canvas canvas = window.AddComponent<Canvas>();
        Camera? camera = m_UICamera;
        // Pop-ups are drawn as an overlay, independent of any camera. Other windows use the camera
        // only if it is orthographic; with no camera or a perspective one they fall back to an
        // overlay, where the distance plays no part and orderLayer alone sorts them.
        if (distance == PopUpWindowDistance)
        {
            canvas.renderMode = RenderMode.ScreenSpaceOverlay;
            canvas.sortingOrder = int.MaxValue;
        }
        else if (camera is not null && camera.orthographic)
        {
            canvas.renderMode = RenderMode.ScreenSpaceCamera;
            canvas.worldCamera = camera;
            canvas.planeDistance = distance;
            canvas.sortingOrder = orderLayer;
        }
        else
        {
            canvas.renderMode = RenderMode.ScreenSpaceOverlay;
            canvas.sortingOrder = orderLayer;
        }

        CanvasScaler scaler = window.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = State.DesignResolution;
        scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.MatchWidthOrHeight;
        scaler.matchWidthOrHeight = matchWidthOrHeight;
        window.AddComponent<GraphicRaycaster>();
        // userInteractionEnabled blocks a window's touches through this component; a window
        // without it would stay touchable under a pop-up.
        window.AddComponent<CanvasGroup>();
        return window;
    }

    private static Canvas AddViewCanvas(GameObject view)
    {
        Canvas canvas = view.AddComponent<Canvas>();
        // Set only on canvases added here; a view whose template brings its own canvas keeps that
        // canvas's channels.
        canvas.additionalShaderChannels = AdditionalCanvasShaderChannels.TexCoord1 | AdditionalCanvasShaderChannels.TexCoord2 | AdditionalCanvasShaderChannels.TexCoord3;
        return canvas;
    }

    private static void ShowOrHide(WindowViewInfo entry, bool shown) => SetDisplay(entry.View.GetComponent<Canvas>(), shown);

    private static void SetRaycaster(GameObject view, bool enabled)
    {
        if (view.GetComponent<GraphicRaycaster>() is { } raycaster)
        {
            raycaster.enabled = enabled;
        }
    }

    /// <summary>
    /// Switches the canvases and particle renderers, not the game objects, so a hidden view stays
    /// active. No earlier state is remembered: showing enables each collected component, even one
    /// that was off before the hiding.
    /// </summary>
    private static void SetDisplay(Canvas? canvas, bool shown)
    {
        if (canvas is null || canvas.IsDestroyed)
        {
            return;
        }

        CollectCanvases(canvas.gameObject);
        foreach (Canvas c in CanvasScratch)
        {
            c.enabled = shown;
        }

        CollectParticleRenderers(canvas.gameObject);
        foreach (ParticleSystemRenderer r in ParticleScratch)
        {
            r.enabled = shown;
        }

        ReleaseScratch();
    }

    // The scratch lists are static: emptied after each use, they keep no closed view alive.
    private static void ReleaseScratch()
    {
        CanvasScratch.Clear();
        AllCanvasScratch.Clear();
        ParticleScratch.Clear();
    }

    /// <summary>
    /// The canvases of a view tree, inactive objects included, into <see cref="CanvasScratch"/>. The canvas a
    /// particle renderer keeps on its own object only mirrors the renderer's layer and order, so it is left to
    /// the renderer: counted as a canvas, a renderer on another layer would take part in the shift after all.
    /// </summary>
    private static void CollectCanvases(GameObject root)
    {
        CanvasScratch.Clear();
        root.GetComponentsInChildren(true, AllCanvasScratch);
        foreach (Canvas c in AllCanvasScratch)
        {
            if (c.gameObject.GetComponent<ParticleSystemRenderer>() is null)
            {
                CanvasScratch.Add(c);
            }
        }
    }

    private static void CollectParticleRenderers(GameObject root) => root.GetComponentsInChildren(true, ParticleScratch);

    /// <summary>Only renderers on the default layer (id 0) sort against the canvases; others keep their order.</summary>
    private static bool OnDefaultLayer(ParticleSystemRenderer renderer) => renderer.sortingLayerID == 0;

    private sealed class WorldState
    {
        public readonly Dictionary<int, GameObject> Windows = [];

        public readonly Dictionary<int, List<WindowViewInfo>> ViewStacks = [];

        /// <summary>
        /// Keyed by name alone, so at most one view waits per name, and it can open at another
        /// distance than the one its glyphs were prepared for.
        /// </summary>
        public readonly Dictionary<string, GameObject> PreparedViews = [];

        /// <summary>
        /// The switched-off parent of the waiting views, created by the first Build that needs it
        /// and again if it was destroyed.
        /// </summary>
        public GameObject? PreparedHolder;

        public Camera? MainCamera;

        public Vector2 DesignResolution = new(1080f, 1920f);
    }
}
