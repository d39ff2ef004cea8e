/*
 * Tests the decision whether audio may be opened, without looking at the real machine. A row of
 * Machines describes one host by its sound card list, the files it has and its environment, and
 * the theory hands these to SoundCardProbe.MayOpenAudio as three delegates. The probe's answer is
 * then compared with the row's last value.
 */
using Vellumine.Engine.RaylibBackend;

namespace Vellumine.Engine.Tests.Audio;

public sealed class SoundCardProbeTests
{
    private const string OneCard = " 0 [PCH            ]: HDA-Intel - HDA Intel PCH\n                      HDA Intel PCH at 0xf7f10000 irq 32\n";

    /// <summary>
    /// A null card list plays a card file that cannot be read. In the last row a .asoundrc exists,
    /// but under /root while HOME is /home/ann, so it must not count.
    /// </summary>
    public static TheoryData<string?, string[], string[], bool> Machines => new()
    {
        // kernel's card list, files present, environment (NAME=value), may open
        { null, [], ["HOME=/home/ann"], false },
        { "--- no soundcards ---\n", [], ["HOME=/home/ann"], false },
        { "", [], [], false },
        { OneCard, [], ["HOME=/home/ann"], true },
        { null, ["/home/ann/.asoundrc"], ["HOME=/home/ann"], true },
        { null, ["/etc/asound.conf"], [], true },
        { null, ["/run/user/1000/pulse/native"], ["XDG_RUNTIME_DIR=/run/user/1000"], true },
        { null, ["/run/user/1000/pipewire-0"], ["XDG_RUNTIME_DIR=/run/user/1000"], true },
        { null, [], ["PULSE_SERVER=tcp:127.0.0.1"], true },
        { null, [], ["ALSA_CONFIG_PATH=/opt/alsa.conf"], true },
        { null, ["/root/.asoundrc"], ["HOME=/home/ann"], false },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void Audio_is_tried_only_where_alsa_has_a_card_a_configuration_or_a_sound_server(
        string? cards, string[] files, string[] environment, bool expected)
    {
        // The split limit of 2 keeps any further '=' inside the value.
        Dictionary<string, string> variables = environment.Select(e => e.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);

        bool mayOpen = SoundCardProbe.MayOpenAudio(
            files.Contains,
            path => path == "/proc/asound/cards" ? cards : null,
            name => variables.GetValueOrDefault(name));

        Assert.Equal(expected, mayOpen);
    }
}
