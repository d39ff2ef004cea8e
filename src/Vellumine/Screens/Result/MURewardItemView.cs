namespace Vellumine.Screens.Result;

/// <summary>One prop of the "New Items" pop-up, shown by its preview.</summary>
public sealed class MURewardItemView : PropPreviewItemView
{
}
