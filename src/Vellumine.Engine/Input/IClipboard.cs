namespace Vellumine.Engine.Input;

/// <summary>The desktop's clipboard, where the keyboard's source can reach it.</summary>
public interface IClipboard
{
    void SetText(string text);
}
