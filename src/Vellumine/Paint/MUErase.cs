namespace Vellumine.Paint;

/// <summary>A paint tool whose strokes remove what the painter shows; the behaviour is its subclasses'.</summary>
public class MUErase : MUBasePaint
{
}
