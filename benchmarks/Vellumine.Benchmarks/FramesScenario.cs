using System.Globalization;
using System.Text;

namespace Vellumine.Benchmarks;

/// <summary>
/// The pointer script the frames benchmark plays, and the frame ranges that count as each screen. Buttons are tapped
/// by name, wherever their screen puts them; drags are written for a 540 × 960 window and scaled to the window.
/// Frames are fixed steps of 1/60 s, so the ranges hold at any speed.
/// </summary>
internal static class FramesScenario
{
    public const int TotalFrames = 1320;

    /// <summary>A segment's first frame written as this is the frame the loading screen hands over (its length then follows).</summary>
    public const int HomeOpens = -1;

    public static readonly Segment[] Segments =
    [
        new("home open", HomeOpens, 30),
        new("daily gift", 90, 239),
        new("home", 300, 479),
        new("gallery open", 480, 599),
        new("gallery scroll", 600, 899),
        new("room drag", 1000, 1299),
    ];

    public static string Script(float scale)
    {
        var script = new StringBuilder();
        void Add(int frame, string action, float x, float y) =>
            script.Append(frame.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(action).Append(' ')
                .Append(((int)(x * scale)).ToString(CultureInfo.InvariantCulture)).Append(' ')
                .Append(((int)(y * scale)).ToString(CultureInfo.InvariantCulture)).Append('\n');
        void Tap(int frame, string name) =>
            script.Append(frame.ToString(CultureInfo.InvariantCulture)).Append(" tap ").Append(name).Append('\n');

        void Drag(int frame, float x0, float y0, float x1, float y1, int frames)
        {
            Add(frame, "down", x0, y0);
            for (int i = 1; i <= frames; i++)
            {
                float t = i / (float)frames;
                Add(frame + i, "move", x0 + ((x1 - x0) * t), y0 + ((y1 - y0) * t));
            }

            Add(frame + frames + 1, "up", x1, y1);
        }

        // The daily gift's "200" button takes the coins and closes it.
        Tap(240, "MuSignView/CoinBtn0");

        // Works, then scroll the gallery up and down.
        Tap(480, "MUHomeViewV1/WorksBtn");
        for (int f = 600; f < 880; f += 70)
        {
            bool up = (f - 600) / 70 % 2 == 0;
            Drag(f, 270, up ? 800 : 300, 270, up ? 300 : 800, 24);
        }

        // Back home, then the room, dragged left and right.
        Tap(900, "MUWorksViewV2/BackBtn");
        Tap(960, "MUHomeViewV1/RoomBtn");
        for (int f = 1000; f < 1290; f += 70)
        {
            bool left = (f - 1000) / 70 % 2 == 0;
            Drag(f, left ? 440 : 100, 600, left ? 100 : 440, 600, 24);
        }

        return script.ToString();
    }

    public readonly record struct Segment(string Name, int First, int Last);
}
