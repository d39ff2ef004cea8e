namespace Vellumine.Engine.UI;

/// <summary>A component beside a graphic that changes the graphic's mesh each time it is rebuilt (an outline, a shadow).</summary>
public interface IMeshModifier
{
    void ModifyMesh(VertexHelper vh);
}
