/*
 * Writes small one-colour PNG files to a temp folder, has ContactSheet.Write combine them, and
 * decodes the sheet to check its size and single pixels. The constructor creates the folder, since
 * the tests write into it directly, and Dispose deletes it with its contents.
 */
using Vellumine.Engine.Rendering;
using Vellumine.Startup.Autoplay;

namespace Vellumine.Tests.Startup;

public sealed class ContactSheetTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vellumine-sheet-" + Guid.NewGuid().ToString("N"));

    public ContactSheetTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void PlacesPicturesInPlayOrderFromTheTopLeftFourToARow()
    {
        Color32[] colours =
        [
            new(255, 0, 0, 255), new(0, 255, 0, 255), new(0, 0, 255, 255), new(255, 255, 0, 255), new(0, 255, 255, 255),
        ];
        var files = new List<string>();
        // Five pictures at four to a row push the last one into a second row.
        for (int i = 0; i < colours.Length; i++)
        {
            var pixels = new Color32[8 * 12];
            Array.Fill(pixels, colours[i]);
            var picture = new Texture2D(8, 12);
            picture.SetPixels32(pixels);
            string file = Path.Combine(_dir, i + ".png");
            File.WriteAllBytes(file, picture.EncodeToPNG()!);
            picture.Destroy();
            files.Add(file);
        }

        // A path without a file does not make Write fail. The place after the fifth picture,
        // column 1 of row 1, is expected to stay white.
        files.Add(Path.Combine(_dir, "missing.png"));
        string sheet = Path.Combine(_dir, "sheet.png");

        Assert.True(ContactSheet.Write(files, sheet, scaleDown: 2));

        var decoded = new Texture2D(1, 1);
        Assert.True(decoded.LoadImage(File.ReadAllBytes(sheet)));
        (int width, int height, Color32[] sheetPixels) = (decoded.width, decoded.height, decoded.GetPixels32());
        decoded.Destroy();
        const int cellW = 4, cellH = 6, gap = ContactSheet.Gap;
        // Halving 8x12 gives cells of 4x6. Four columns and two rows with gaps around them make 16
        // plus five gaps wide and 12 plus three gaps high.
        Assert.Equal((gap + (4 * (cellW + gap)), gap + (2 * (cellH + gap))), (width, height));

        // Rows of the decoded buffer run bottom-up: the top row of cells is near the end.
        Color32 At(int column, int row) =>
            sheetPixels[((height - 1 - (gap + (row * (cellH + gap)) + 2)) * width) + gap + (column * (cellW + gap)) + 1];

        Assert.Equal(colours[0], At(0, 0));
        Assert.Equal(colours[3], At(3, 0));
        Assert.Equal(colours[4], At(0, 1));
        Assert.Equal(new Color32(255, 255, 255, 255), At(1, 1));
    }

    [Fact]
    public void WritesNothingWithoutAPictureThatDecodes()
    {
        string sheet = Path.Combine(_dir, "sheet.png");
        // Covers both ways to have no picture: a file that does not decode and a path that does
        // not exist.
        File.WriteAllText(Path.Combine(_dir, "bad.png"), "not a picture");

        Assert.False(ContactSheet.Write([Path.Combine(_dir, "bad.png"), Path.Combine(_dir, "none.png")], sheet));
        Assert.False(File.Exists(sheet));
    }
}
