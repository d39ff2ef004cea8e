namespace Vellumine.Screens.Result;

/// <summary>One prop of a look's level reward, shown by its preview.</summary>
public sealed class MuResultRewardsItemView : PropPreviewItemView
{
}
