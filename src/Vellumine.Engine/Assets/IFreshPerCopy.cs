namespace Vellumine.Engine.Assets;

/// <summary>
/// A plain value that a copied object must not share with its original (a button's click event): copying a live
/// tree asks it for its copy's own instance instead of sharing the reference.
/// </summary>
public interface IFreshPerCopy
{
    object CreateForCopy();
}
