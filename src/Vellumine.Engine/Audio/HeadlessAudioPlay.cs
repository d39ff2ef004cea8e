namespace Vellumine.Engine.Audio;

/// <summary>One call of <see cref="HeadlessAudioDevice.Play"/>, as recorded for tests.</summary>
public readonly record struct HeadlessAudioPlay(int voice, AudioClip clip, float volume, bool loop, float startSeconds);
