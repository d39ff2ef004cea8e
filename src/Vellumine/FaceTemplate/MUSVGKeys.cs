/*
 * Holds the shared spelling of the words compared with a template's node ids, and the look id that
 * MUSVG.Guide gives the packaged guide template. MUSVG compares ids ordinally, so case matters,
 * and its substring lookups take the first match in document order.
 */
namespace Vellumine.FaceTemplate;

/// <summary>The fixed words with which the game names areas, chooser steps and mask nodes of a face template.</summary>
public static class MUSVGKeys
{
    public static readonly string kGuideMetaId = "makeup_guide";
    /// <summary>
    /// A substring lookup for this word alone would also match ids built on the longer words below:
    /// "left" is contained in both "maskleft" and "meileft".
    /// </summary>
    public static readonly string kStepLeft = "left";
    public static readonly string kStepRight = "right";
    public static readonly string kStepJiemao = "jiemao";

    /// <summary>Lenses: no area list contains it.</summary>
    public static readonly string kStepMT = "mt";
    public static readonly string kStepEH = "eh";
    public static readonly string kStepXL = "xl";
    public static readonly string kStepFX = "fx";
    public static readonly string kStepCheek = "cheek";
    public static readonly string kStepLips = "lips";
    public static readonly string kStepBH = "bh";
    public static readonly string kStepWS = "ws";
    public static readonly string kStepYW = "yw";
    public static readonly string kStepGuide = "guide";
    public static readonly string kEyeMaskLeft = "maskleft";
    public static readonly string kEyeMaskRight = "maskright";
    public static readonly string kMaskCheek = "maskcheek";
    public static readonly string kMaskLips = "masklips";
    public static readonly string kMeiLeftPrefix = "meileft";
    public static readonly string kMeiRightPrefix = "meiright";
}
