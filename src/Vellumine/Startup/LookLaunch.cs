using System.Collections;
using Vellumine.Data;
using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;
using Vellumine.Game;
using Vellumine.Screens;

namespace Vellumine.Startup;

/// <summary>
/// "--look ID": the game view opens on that look as soon as the loading screen hands over to home, for content
/// authors and automated play. Unknown ids are turned down before the window opens.
/// </summary>
public static class LookLaunch
{
    /// <summary>The look to open after loading; cleared once opened.</summary>
    public static string? LookId { get; set; }

    /// <summary>The packaged look ids in catalog order, the guide's last.</summary>
    public static List<string> KnownIds()
    {
        var ids = new List<string>();
        if (PackagedText.Read(MuMeta.CatalogResource) is { } catalog)
        {
            foreach (MuMeta meta in MuMeta.decodeJson(catalog))
            {
                ids.Add(meta.MetaId);
            }
        }

        ids.Add(MuMeta.GuideMetaId);
        return ids;
    }

    /// <summary>0 when <paramref name="id"/> names a look, packaged or generated; otherwise lists the known ones and answers 1.</summary>
    public static int Check(string id, TextWriter errors)
    {
        List<string> known = KnownIds();
        int first = GrownLooks.NumberAfter(known);
        if (known.Contains(id) || GrownLooks.ParseNumber(id) >= first)
        {
            return 0;
        }

        errors.WriteLine($"unknown look {id}; known looks: {string.Join(' ', known)}, and {GrownLooks.IdOf(first)} on (generated)");
        return 1;
    }

    /// <summary>
    /// Opens the requested look over <paramref name="home"/>, once, after home's first frame (which may open the
    /// daily sign-in and starts extracting the current look): the game then sits on top of both.
    /// </summary>
    public static void OpenAfterLoading(MUHomeViewV1? home)
    {
        string? id = LookId;
        LookId = null;
        if (id is null)
        {
            return;
        }

        if (home is null)
        {
            Open(id, null);
            return;
        }

        home.StartCoroutine(OpenLater(id, home));
    }

    private static IEnumerator OpenLater(string id, MUHomeViewV1 home)
    {
        yield return null;
        yield return new WaitForEndOfFrame();
        Open(id, home);
    }

    private static void Open(string id, MUHomeViewV1? home)
    {
        MuMeta? meta = id == MuMeta.GuideMetaId ? MuMeta.Guide() : Array.Find(MUDataManager.Instance.Metas, m => m.MetaId == id);

        // A generated look beyond the player's catalog plays on its own, made here; the catalog does not grow by it.
        meta ??= GrownLooks.NumberOf(id) is int number ? GrownLooks.MakeDetached(number) : null;
        if (meta is not null)
        {
            // Home extracts only the player's current look; any other is made available here first, so the game
            // view reads it at once instead of recovering from a missing configuration.
            try
            {
                MURes.ExtractZip(meta.MetaId, false);
            }
            catch (InvalidDataException)
            {
                Debug.LogWarning("ExtractZip failed:" + meta.MetaId);
            }

            MUGameLauncher.Open(meta, false, false, home);
        }
    }
}
