/*
 * Pins down the view stacks of WindowManagerV2: which views are drawn and touchable, who is
 * notified and in what order, how sorting orders shift and how windows are made. The constructor
 * writes four plain templates, A to D, each with a canvas and a RecordingController. Tests open
 * and close views through the manager, then read its stacks, the components on the views or the
 * shared journal. A closed view leaves its stack at once but is destroyed only when the frame
 * ends, so a test of destruction has to step first.
 */
using Vellumine.Engine.Assets;
using Vellumine.Engine.Core;
using Vellumine.Engine.Effects;
using Vellumine.Engine.Platform;
using Vellumine.Engine.UI;
using Vellumine.Foundation;

namespace Vellumine.Tests.Foundation;

public sealed class WindowManagerV2Tests : ShellTestBase
{
    private const int Normal = WindowManagerV2.NormalWindowDistance;

    public WindowManagerV2Tests()
    {
        // Lines from an earlier test would otherwise stand in front of the ones compared here.
        RecordingController.Journal.Clear();
        foreach (string name in new[] { "A", "B", "C", "D" })
        {
            WriteView(name);
        }
    }

    [Fact]
    public void First_view_appears_with_no_previous_view_and_keeps_its_sorting_order()
    {
        WriteView("Low", order: 0);

        GameObject? view = WindowManagerV2.ShowView("Low", Normal, true, true, true, 0);

        Assert.NotNull(view);
        Assert.Equal("Low", view.name);
        Assert.Equal(["Low.Appear(none)"], RecordingController.Journal);
        Canvas canvas = view.GetComponent<Canvas>()!;
        // With nothing below there is nothing to rise above, so the template's order stays and
        // overriding is left off.
        Assert.Equal(0, canvas.sortingOrder);
        Assert.False(canvas.overrideSorting);
        Assert.Same(WindowManagerV2.GetWindow(Normal, true, 0).transform, view.transform.parent);
    }

    /// <summary>
    /// Operations: "+X" shows X hiding the view below, "-X" shows X without hiding, "pop" closes the top view,
    /// "xX" closes X wherever it sits, "to:X" closes down to X. The result lists each stacked view, bottom first,
    /// as its name, D (drawn) or H (hidden), and T (touchable) or - (not).
    /// </summary>
    [Theory]
    [InlineData("+A", "ADT")]
    [InlineData("+A +B", "AH- BDT")]
    [InlineData("+A -B", "AD- BDT")]
    [InlineData("+A +B +C", "AH- BH- CDT")]
    [InlineData("+A +B -C", "AH- BD- CDT")]
    [InlineData("+A -B -C", "AD- BD- CDT")]
    [InlineData("+A -B +C", "AH- BH- CDT")]
    [InlineData("+A +B -C pop", "AH- BDT")]
    [InlineData("+A +B -C pop pop", "ADT")]
    [InlineData("+A +B -C xB", "AD- CDT")]
    [InlineData("+A -B +C xB", "AH- CDT")]
    [InlineData("+A -B -C xB", "AD- CDT")]
    [InlineData("+A +B -C xA", "BD- CDT")]
    [InlineData("+A +B +C to:A", "ADT")]
    [InlineData("+A -B +C to:B", "AH- BDT")]
    [InlineData("+A +B pop pop", "")]
    public void Views_are_hidden_and_restored_by_their_flags(string operations, string expected)
    {
        // Trace of "+A +B -C xB": B hides A, then C leaves B drawn but takes its touches. Closing
        // B removes the only flag that hid A, so A is drawn again, yet stays untouchable under C:
        // "AD- CDT". Had C been shown with "+", its own flag would have kept A hidden, as in "+A
        // -B +C xB".
        foreach (string op in operations.Split(' '))
        {
            if (op == "pop")
            {
                WindowManagerV2.CloseView(Normal);
            }
            else if (op.StartsWith("to:", StringComparison.Ordinal))
            {
                WindowManagerV2.CloseToView(op[3..], Normal);
            }
            else if (op[0] == 'x')
            {
                WindowManagerV2.CloseView(WindowManagerV2.GetView(op[1..], Normal), Normal);
            }
            else
            {
                // The third argument says whether the new view hides what lies below it, so "+"
                // passes true and "-" false.
                Assert.NotNull(WindowManagerV2.ShowView(op[1..], Normal, op[0] == '+', true, true, 0));
            }
        }

        Assert.Equal(expected, Describe());
    }

    [Fact]
    public void Closed_views_are_destroyed_at_the_end_of_the_frame()
    {
        WindowManagerV2.ShowView("A", Normal, true, true, true, 0);
        GameObject b = WindowManagerV2.ShowView("B", Normal, true, true, true, 0)!;

        WindowManagerV2.CloseView(b, Normal);
        Assert.False(b.IsDestroyed);
        Step();

        Assert.True(b.IsDestroyed);
        Assert.Equal("A", WindowManagerV2.GetTopView(Normal)!.Name);
    }

    [Fact]
    public void A_prepared_view_waits_switched_off_and_its_opening_uses_it_once()
    {
        // "Missing" has no template, so its pieces have to end without a view and without
        // disturbing those of B.
        WorkAhead.Current.Prepare(new AheadList { Pieces = [.. WindowManagerV2.BuildAhead("B", Normal), .. WindowManagerV2.BuildAhead("Missing", Normal)] });
        // The pieces are worked off as frames go by, so nothing is ready until some have been
        // stepped.
        Step(4);
        Assert.True(WindowManagerV2.IsPrepared("B"));
        Assert.False(WindowManagerV2.IsPrepared("Missing"));
        // Inactive objects must be included, as the prepared view is switched off; Single also
        // proves that just one was built.
        GameObject prepared = EngineObject.FindObjectsOfType<RecordingController>(includeInactive: true).Single().gameObject;
        Assert.False(prepared.activeInHierarchy);
        Assert.Null(WindowManagerV2.GetTopView(Normal));

        GameObject shown = WindowManagerV2.ShowView("B", Normal, true, true, true, 0)!;
        // The first opening used up the prepared view, so this one has to build its own from the
        // template.
        GameObject again = WindowManagerV2.ShowView("B", Normal, true, true, true, 0)!;

        Assert.Same(prepared, shown);
        Assert.True(shown.activeInHierarchy);
        Assert.Same(WindowManagerV2.windows[Normal].transform, shown.transform.parent);
        Assert.NotSame(shown, again);
        Assert.False(WindowManagerV2.IsPrepared("B"));
    }

    [Fact]
    public void Notifications_of_a_push_and_a_pop_come_in_order()
    {
        WindowManagerV2.ShowView("A", Normal, true, true, true, 0);
        WindowManagerV2.ShowView("B", Normal, true, true, true, 0);
        WindowManagerV2.CloseView(Normal);

        // On a push the covered view is told first, Covered before Disappear, and only then does
        // the new one appear. On a pop the closing view is told first, then the one below is
        // uncovered and appears. The name in brackets is the other view in the change.
        Assert.Equal(
            ["A.Appear(none)", "A.Covered(B)", "A.Disappear(B)", "B.Appear(A)", "B.WillClose", "A.Uncovered(B)", "A.Appear(B)"],
            RecordingController.Journal);
    }

    [Fact]
    public void A_controller_asking_for_the_top_view_while_appearing_still_sees_the_covered_view()
    {
        WriteView("Asker", controller: "TopViewAsker");
        WindowManagerV2.ShowView("A", Normal, true, true, true, 0);

        WindowManagerV2.ShowView("Asker", Normal, true, true, true, 0);

        // ViewDidAppear runs before the new view counts as the top of the stack, so the answer is
        // A and not "Asker". Putting the view on the stack earlier would change what controllers
        // see at this point.
        Assert.Equal("A", TopViewAsker.SeenTop);
    }

    [Fact]
    public void Closing_down_to_a_view_tells_only_the_target()
    {
        WindowManagerV2.ShowView("A", Normal, true, true, true, 0);
        WindowManagerV2.ShowView("B", Normal, true, true, true, 0);
        WindowManagerV2.ShowView("C", Normal, true, true, true, 0);
        RecordingController.Journal.Clear();

        WindowManagerV2.CloseToView("A", Normal);

        // C and B close from the top down, but B is not told that it was uncovered, as it is about
        // to go too. A is given B, the view directly above it, and not C, which was on top when
        // the call began.
        Assert.Equal(["C.WillClose", "B.WillClose", "A.Uncovered(B)", "A.Appear(B)"], RecordingController.Journal);
    }

    [Theory]
    [InlineData(5, 2, 5, false)]
    [InlineData(0, 2, 3, true)]
    [InlineData(2, 2, 3, true)]
    [InlineData(3, 2, 3, false)]
    [InlineData(0, 0, 1, true)]
    [InlineData(-4, 0, 1, true)]
    public void A_new_view_is_shifted_just_above_the_view_it_covers(int newOrder, int coveredHighest, int expectedOrder, bool overridden)
    {
        // The order to beat sits on a nested canvas while the root stays at 0, so looking at the
        // root alone would give too low a result.
        WriteView("Below", order: 0, children: $$"""{ "name": "Inner", "components": [ { "type": "Canvas", "sortingOrder": {{coveredHighest}} } ] }""");
        WriteView("Above", order: newOrder);
        WindowManagerV2.ShowView("Below", Normal, false, true, true, 0);

        GameObject above = WindowManagerV2.ShowView("Above", Normal, false, true, true, 0)!;

        Canvas canvas = above.GetComponent<Canvas>()!;
        // A view that does not already lie higher is raised to one above the highest order below.
        // With 2 below, orders 0 and 2 both become 3, while 3 and 5 stay as they are. Overriding
        // is switched on only where a shift was needed.
        Assert.Equal(expectedOrder, canvas.sortingOrder);
        Assert.Equal(overridden, canvas.overrideSorting);
    }

    // Below: its canvas at 1, an inactive default-layer renderer at 4 and a Layer1 renderer at 50, so the highest
    // order that counts is 4. Above: its canvas at 0, a nested canvas at 2 and the renderer of the case.
    [Theory]
    [InlineData("Default", 1, 5, 6)]
    [InlineData("Default", -2, 7, 5)]
    [InlineData("Layer1", -2, 5, -2)]
    [InlineData("Layer1", 7, 5, 7)]
    public void Default_layer_particle_renderers_shift_with_the_view_and_other_layers_stay(string layer, int order, int viewOrder, int particleOrder)
    {
        WriteView("Below", order: 1, children: $$"""
            { "name": "Burst", "active": false, "components": [ {{Particles("Default", 4)}} ] },
            { "name": "Far", "components": [ {{Particles("Layer1", 50)}} ] }
            """);
        WriteView("Above", order: 0, children: $$"""
            { "name": "Panel", "components": [ { "type": "Canvas", "sortingOrder": 2 } ] },
            { "name": "Sparks", "components": [ {{Particles(layer, order)}} ] }
            """);
        WindowManagerV2.ShowView("Below", Normal, false, true, true, 0);
        Step();

        GameObject above = WindowManagerV2.ShowView("Above", Normal, true, true, true, 0)!;

        // The shift is the highest order below plus one, less the lowest order that counts in the
        // new view. With sparks at 1 the lowest is the canvas at 0: 4 + 1 - 0 = 5, so the sparks
        // land on 6. With sparks at -2 it is 4 + 1 + 2 = 7, so the canvas gets 7 and the sparks 5.
        // A Layer1 renderer is left out of both the search and the shift.
        Assert.Equal(viewOrder, above.GetComponent<Canvas>()!.sortingOrder);
        // The whole view moves by one amount, so the panel stays 2 above the root: 7 for a root at
        // 5, 9 for one at 7.
        Assert.Equal(2 + viewOrder, Child(above, "Panel").GetComponent<Canvas>()!.sortingOrder);
        GameObject sparks = Child(above, "Sparks");
        ParticleSystemRenderer renderer = sparks.GetComponent<ParticleSystemRenderer>()!;
        Assert.Equal(particleOrder, renderer.sortingOrder);
        Assert.Equal(layer, renderer.sortingLayerName);

        // The canvas the renderer draws through follows it at once and stays with it.
        Canvas drawnThrough = sparks.GetComponent<Canvas>()!;
        Assert.Equal(particleOrder, drawnThrough.sortingOrder);
        Assert.Equal(layer, drawnThrough.sortingLayerName);
        // Stepping on shows that neither the renderer nor its canvas writes an older order back in
        // a later frame.
        Step(3);
        Assert.Equal(particleOrder, drawnThrough.sortingOrder);
        Assert.Equal(particleOrder, renderer.sortingOrder);
        // At 30 a second, three frames bring 1.5 particles, enough for at least one to be alive.
        Assert.True(sparks.GetComponent<ParticleSystem>()!.particleCount > 0);
    }

    [Fact]
    public void Hiding_a_view_switches_its_particle_renderers_off_and_restoring_switches_them_on()
    {
        WriteView("Below", order: 1, children: $$"""
            { "name": "Burst", "active": false, "components": [ {{Particles("Default", 4)}} ] },
            { "name": "Far", "components": [ {{Particles("Layer1", 50)}} ] },
            { "name": "Near", "components": [ {{Particles("Default", 2)}} ] }
            """);
        GameObject below = WindowManagerV2.ShowView("Below", Normal, false, true, true, 0)!;
        Step();
        // True takes in the renderer on the inactive Burst, without which there would be two.
        ParticleSystemRenderer[] renderers = below.GetComponentsInChildren<ParticleSystemRenderer>(true);
        Assert.Equal(3, renderers.Length);
        Assert.All(renderers, r => Assert.True(r.enabled));

        WindowManagerV2.ShowView("A", Normal, true, true, true, 0);
        // Hiding reaches all three, whatever their layer and even on an inactive object, unlike
        // the sorting shift, which passes Layer1 by.
        Assert.All(renderers, r => Assert.False(r.enabled));
        Assert.False(below.GetComponent<Canvas>()!.enabled);

        // Hidden, the view stays active: its particles go on living.
        ParticleSystem near = Child(below, "Near").GetComponent<ParticleSystem>()!;
        int before = near.particleCount;
        // Half a second is well within the two-second lifetime, so no particle has died yet and
        // the count can only rise if the system still emits.
        Step(30);
        Assert.True(near.particleCount > before);

        WindowManagerV2.CloseView(Normal);
        Assert.All(renderers, r => Assert.True(r.enabled));
        Assert.True(below.GetComponent<Canvas>()!.enabled);

        // The inactive one switches on, and sorts where it was told, once its object is shown.
        GameObject burst = Child(below, "Burst");
        burst.SetActive(true);
        // The order is still the template's 4, as Below was shown on an empty stack and was not
        // shifted.
        Assert.Equal(4, burst.GetComponent<Canvas>()!.sortingOrder);
        Assert.True(burst.GetComponent<ParticleSystemRenderer>()!.enabled);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Pop_ups_block_touches_below_them_until_the_last_one_closes(bool interactionEnabled, bool blockedWhileOpen)
    {
        WriteView("Pop");
        WindowManagerV2.ShowView("A", Normal, true, true, true, 0);
        // A second window at another distance shows that the block reaches further than the normal
        // one.
        WindowManagerV2.ShowView("A", 100, true, true, true, 0);

        WindowManagerV2.ShowPopUpView("Pop", interactionEnabled);
        WindowManagerV2.ShowPopUpView("Pop", interactionEnabled);
        // blockedWhileOpen is the value expected of blocksRaycasts on the windows below. False
        // means their canvas groups let rays through, so their views get no touches; true means
        // they can still be touched.
        Assert.Equal(blockedWhileOpen, Group(Normal).blocksRaycasts);
        Assert.Equal(blockedWhileOpen, Group(100).blocksRaycasts);
        // The pop-up window keeps its own touches in both cases, or nobody could close it by hand.
        Assert.True(Group(WindowManagerV2.PopUpWindowDistance).blocksRaycasts);

        WindowManagerV2.CloseView(WindowManagerV2.PopUpWindowDistance);
        // One pop-up is still open, so the windows below must not be given back yet; only the last
        // close does that.
        Assert.Equal(blockedWhileOpen, Group(Normal).blocksRaycasts);
        WindowManagerV2.CloseView(WindowManagerV2.PopUpWindowDistance);

        Assert.True(Group(Normal).blocksRaycasts);
        Assert.True(Group(100).blocksRaycasts);
    }

    [Fact]
    public void The_same_name_twice_makes_two_entries_found_from_either_end()
    {
        GameObject lower = WindowManagerV2.ShowView("A", Normal, false, true, true, 0)!;
        GameObject upper = WindowManagerV2.ShowView("A", Normal, false, true, true, 0)!;

        Assert.NotSame(lower, upper);
        Assert.Equal(1, WindowManagerV2.GetViewIndex("A", Normal));
        // GetView finds the lower of the two while GetTopView gives the upper, so a name alone
        // does not lead to the view shown last.
        Assert.Same(lower, WindowManagerV2.GetView("A", Normal));
        Assert.Same(upper, WindowManagerV2.GetTopView(Normal)!.View);
        // Two entries with one name still count as different, so an entry can be told apart from
        // its namesake.
        Assert.False(WindowViewInfo.Equals(WindowManagerV2.GetViewByReverseIndex(0, Normal), WindowManagerV2.GetViewByReverseIndex(1, Normal)));
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void An_empty_view_name_is_logged_and_changes_nothing(string? name)
    {
        Assert.Null(WindowManagerV2.ShowView(name, Normal, true, true, true, 0));

        Assert.Contains((LogLevel.Error, "view name can not be empty"), Logs);
        // The name is refused before a stack or window is made, so the failed call leaves no empty
        // stack behind.
        Assert.False(WindowManagerV2.viewStacks.ContainsKey(Normal));
        Assert.Null(WindowManagerV2.GetWindowCanvas(Normal));
    }

    [Fact]
    public void A_missing_template_answers_none_and_leaves_the_stack()
    {
        WindowManagerV2.ShowView("A", Normal, true, true, true, 0);

        Assert.Null(WindowManagerV2.ShowView("MUHomeViewV1", Normal, true, true, true, 0));

        // The failure comes before A is covered: it stays drawn and touchable, and its controller
        // hears nothing more, although the call asked for the view below to be hidden.
        Assert.Equal("ADT", Describe());
        Assert.Equal(["A.Appear(none)"], RecordingController.Journal);
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(2, 0)]
    [InlineData(5, 0)]
    public void Queries_beyond_the_stack_answer_none(int reverseIndex, int _)
    {
        WindowManagerV2.ShowView("A", Normal, true, true, true, 0);
        WindowManagerV2.ShowView("B", Normal, true, true, true, 0);

        // With two views the valid reverse indexes are 0 for the top and 1 for the bottom, so -1
        // lies just before them and 2 just after.
        Assert.Null(WindowManagerV2.GetViewByReverseIndex(reverseIndex, Normal));
        // An index out of range closes nothing; it is not moved to the nearest view.
        WindowManagerV2.CloseViewByIndex(reverseIndex, Normal);
        Assert.Equal(2, WindowManagerV2.viewStacks[Normal].Count);
        // Nothing was shown at distance 55, so it has no stack: the index is -1, the top view
        // null, and closing there does nothing.
        Assert.Equal(-1, WindowManagerV2.GetViewIndex("A", 55));
        Assert.Null(WindowManagerV2.GetTopView(55));
        WindowManagerV2.CloseView(55);
        // This view exists, but in the normal window; closing it under the wrong distance must
        // leave it where it is.
        WindowManagerV2.CloseView(WindowManagerV2.GetView("A", Normal), 55);
        Assert.Equal(2, WindowManagerV2.viewStacks[Normal].Count);
    }

    [Fact]
    public void A_view_without_canvas_or_controller_gets_them()
    {
        // The template has no components at all, so whatever is found on the view below was added
        // by the manager.
        WriteResource("Prefabs/View/Bare.prefab", """{ "name": "Bare", "transform": { "type": "RectTransform" } }""");

        GameObject view = WindowManagerV2.ShowView("Bare", Normal, true, true, true, 0)!;

        Canvas canvas = view.GetComponent<Canvas>()!;
        Assert.Equal(
            AdditionalCanvasShaderChannels.TexCoord1 | AdditionalCanvasShaderChannels.TexCoord2 | AdditionalCanvasShaderChannels.TexCoord3,
            canvas.additionalShaderChannels);
        Assert.NotNull(view.GetComponent<GraphicRaycaster>());
        // Comparing the exact type shows that the plain base controller was added, not one derived
        // from it.
        Assert.Equal(typeof(WindowViewController), WindowManagerV2.GetWindowViewController(view)!.GetType());
        Assert.Contains((LogLevel.Info, "Bare[]View Did Appear"), Logs);
    }

    [Theory]
    [InlineData(WindowManagerV2.PopUpWindowDistance, "Window(Pop)", RenderMode.ScreenSpaceOverlay)]
    [InlineData(WindowManagerV2.NormalWindowDistance, "Window(Normal)", RenderMode.ScreenSpaceCamera)]
    [InlineData(WindowManagerV2.BackgroundWindowDistance, "Window(Background)", RenderMode.ScreenSpaceCamera)]
    [InlineData(42, "Window(42)", RenderMode.ScreenSpaceCamera)]
    public void Windows_are_named_by_distance_and_drawn_by_the_orthographic_camera(int distance, string name, RenderMode mode)
    {
        // The camera has to exist before the window is asked for, as the window's canvas is
        // expected to draw through it.
        Camera camera = new GameObject("Main Camera").AddComponent<Camera>();

        GameObject window = WindowManagerV2.GetWindow(distance, false, 0);

        Assert.Equal(name, window.name);
        Canvas canvas = window.GetComponent<Canvas>()!;
        Assert.Equal(mode, canvas.renderMode);
        Assert.Equal(0, canvas.sortingOrder);
        CanvasScaler scaler = window.GetComponent<CanvasScaler>()!;
        Assert.Equal(new System.Numerics.Vector2(1080, 1920), scaler.referenceResolution);
        // A match of 1 scales by height alone, so the 960-pixel-high test screen gets 960 / 1920 =
        // 0.5 whatever its width.
        Assert.Equal(1f, scaler.matchWidthOrHeight);
        Assert.NotNull(window.GetComponent<CanvasGroup>());
        // An overlay canvas is drawn without a camera, so only the other windows have one to
        // check. Their distance key is also the plane distance.
        if (mode == RenderMode.ScreenSpaceCamera)
        {
            Assert.Same(camera, canvas.worldCamera);
            Assert.Equal(distance, canvas.planeDistance);
        }
    }

    [Fact]
    public void A_destroyed_window_is_made_again()
    {
        GameObject first = WindowManagerV2.GetWindow(Normal, true, 0);
        EngineObject.Destroy(first);
        // Destroy takes effect when the frame ends, so without this step the first window would
        // still be alive.
        Step();

        // The manager has to notice that the window it remembers is destroyed and make another, or
        // later views would be parented to a dead object.
        GameObject second = WindowManagerV2.GetWindow(Normal, true, 3);

        Assert.NotSame(first, second);
        Assert.Same(second, WindowManagerV2.GetWindowCanvas(Normal)!.gameObject);
    }

    /// <summary>
    /// Reads the dictionary directly, so a distance without a window throws here, where GetWindow
    /// would make a new one.
    /// </summary>
    private static CanvasGroup Group(int distance) => WindowManagerV2.windows[distance].GetComponent<CanvasGroup>()!;

    /// <summary>
    /// Reads the state from the enabled flags of Canvas and GraphicRaycaster, because a hidden view
    /// keeps its object active and activeSelf would tell nothing.
    /// </summary>
    private static string Describe()
    {
        if (!WindowManagerV2.viewStacks.TryGetValue(Normal, out List<WindowViewInfo>? stack))
        {
            // A stack that was never made and one that was emptied again both give an empty
            // string.
            return "";
        }

        var parts = new List<string>();
        foreach (WindowViewInfo e in stack)
        {
            bool drawn = e.View.GetComponent<Canvas>()!.enabled;
            bool touch = e.View.GetComponent<GraphicRaycaster>()!.enabled;
            parts.Add(e.Name + (drawn ? "D" : "H") + (touch ? "T" : "-"));
        }

        return string.Join(' ', parts);
    }

    /// <summary>
    /// Gives two components with a comma between them and none after, so the text can fill a
    /// components array by itself. At 30 a second and a life of two seconds, a system levels off at
    /// about 60 particles.
    /// </summary>
    private static string Particles(string layer, int order) =>
        $$"""
        { "type": "Vellumine.Engine.Effects.ParticleSystem", "rateOverTime": 30, "startLifetime": 2 },
        { "type": "Vellumine.Engine.Effects.ParticleSystemRenderer", "sortingLayerName": "{{layer}}", "sortingOrder": {{order}} }
        """;

    /// <summary>
    /// Find looks among the direct children, inactive ones included; a wrong name fails here, at
    /// the lookup, and not in a later check.
    /// </summary>
    private static GameObject Child(GameObject view, string name) => view.transform.Find(name)!.gameObject;
}
