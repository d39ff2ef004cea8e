using Vellumine.Data;
using Vellumine.Engine.Platform;
using Vellumine.Engine.Rendering;
using Vellumine.FaceTemplate;

namespace Vellumine.Game;

/// <summary>
/// The pictures one game of a look reads, each with its role and the size its area gives it, checked all at once
/// before the first step: a look whose face, step pictures, zones or old eyebrow are not whole cannot be played or
/// judged, and is refused with a reason a player understands; a decoration that is not whole is set aside and the
/// game goes on without it.
/// </summary>
public static class LookPictures
{
    // A step's picture covers its area's rectangle texel for unit; a pixel or two of rounding either way is fine.
    private const int SizeTolerance = 2;

    // The face picture may be drawn at any scale, but in the template's proportions.
    private const float AspectTolerance = 0.01f;

    public const string FaceName = "face";
    public const string OldEyebrowName = "dt0left";
    public const string EyelashName = "jiemaoleft";

    /// <summary>
    /// What the look needs, in the order checked. A zone mask the steps are drawn in that the template lacks ends
    /// the list early with <paramref name="missingZone"/> set.
    /// </summary>
    public static List<LookPicture> Needs(MUSVG svg, IReadOnlyList<MUStep> steps, bool isNotEyebrow, out string? missingZone)
    {
        missingZone = null;
        var needs = new List<LookPicture>
        {
            new(FaceName, LookPictureRole.Face, (int)svg.SceneInfo.Viewport.width, (int)svg.SceneInfo.Viewport.height),
        };
        var names = new HashSet<string>(StringComparer.Ordinal) { FaceName };
        foreach (MUStep step in steps)
        {
            if (!MUStep.IsPaintArea(step.StepAreaName) || step.ImageZSW != -1)
            {
                continue;
            }

            string maskName = step.GetMaskAreaName();
            if (!TryArea(svg, maskName, out int width, out int height))
            {
                missingZone = maskName;
                return needs;
            }

            if (step.Order == MUStep.EyebrowOrder)
            {
                if (!isNotEyebrow && names.Add(OldEyebrowName))
                {
                    needs.Add(new LookPicture(OldEyebrowName, LookPictureRole.OldEyebrow, width, height));
                }

                continue;
            }

            string picture = Paint.MUPaint.PictureName(step);
            if (names.Add(picture))
            {
                needs.Add(new LookPicture(picture, LookPictureRole.StepPicture, width, height));
            }
        }

        if (TryArea(svg, "rectjiemaoleft", out int eyeWidth, out int eyeHeight))
        {
            needs.Add(new LookPicture(EyelashName, LookPictureRole.Decoration, eyeWidth, eyeHeight));
            needs.Add(new LookPicture(svg.MetaId + "left_on", LookPictureRole.Decoration, eyeWidth, eyeHeight));
        }

        return needs;
    }

    /// <summary>Checks every picture on a worker; the answer holds the first fatal fault and the decorations to skip.</summary>
    public static Task<LookPictureReport> CheckAsync(string metaId, IReadOnlyList<LookPicture> needs)
    {
        string folder = MURes.DayPath + metaId + "/";
        string root = MUDataManager.SavePath;
        return Task.Run(() =>
        {
            MURes.WaitForLook(metaId);
            var watch = System.Diagnostics.Stopwatch.StartNew();
            var report = new LookPictureReport { Checked = needs.Count };
            foreach (LookPicture need in needs)
            {
                if (Check(folder + need.Name + ".png", root, need) is not { } fault)
                {
                    continue;
                }

                bool fatal = need.Role is LookPictureRole.Face or LookPictureRole.StepPicture
                    || (need.Role == LookPictureRole.OldEyebrow && fault.Kind != LookPictureFaultKind.Missing);
                if (fatal)
                {
                    report.Fatal ??= fault;
                }
                else
                {
                    report.Skipped.Add(fault);
                }
            }

            report.Milliseconds = watch.Elapsed.TotalMilliseconds;
            return report;
        });
    }

    /// <summary>What is wrong with one picture file, or null when it decodes whole at its size. Any thread.</summary>
    public static LookPictureFault? Check(string path, string root, LookPicture need)
    {
        switch (StoredFile.TryReadAllBytes(path, root, MURes.MaxImageFileBytes, out byte[] bytes, out string refused))
        {
            case StoredFileStatus.Missing:
                return new LookPictureFault(need, LookPictureFaultKind.Missing, "missing: " + path);
            case StoredFileStatus.Refused:
                return new LookPictureFault(need, LookPictureFaultKind.Damaged, refused + ": " + path);
            default:
                break;
        }

        if (ImageCheck.Problem(bytes, out int width, out int height) is { } damage)
        {
            return new LookPictureFault(need, LookPictureFaultKind.Damaged, damage + ": " + path);
        }

        return FitsItsArea(need, width, height)
            ? null
            : new LookPictureFault(need, LookPictureFaultKind.WrongSize, $"{width}x{height}, its area is {need.Width}x{need.Height}: {path}");
    }

    private static bool FitsItsArea(LookPicture need, int width, int height)
    {
        if (need.Role == LookPictureRole.Face)
        {
            float want = need.Width / (float)need.Height;
            return Math.Abs((width / (float)height) - want) <= want * AspectTolerance;
        }

        return Math.Abs(width - need.Width) <= SizeTolerance && Math.Abs(height - need.Height) <= SizeTolerance;
    }

    private static bool TryArea(MUSVG svg, string node, out int width, out int height)
    {
        try
        {
            var rect = svg.GetMeshSpriteNode(node, true, false).rect;
            width = (int)rect.width;
            height = (int)rect.height;
            return true;
        }
        catch (FaceTemplateException)
        {
            width = height = 0;
            return false;
        }
    }
}
