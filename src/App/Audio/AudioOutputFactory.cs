/*
 * Chooses the sound output in two steps, a probe of the machine and then the opened device's own
 * ready state; failing either logs the same line and returns the silent output.
 */
using Raylib_cs;
using StreetRumble.Engine;
using static Raylib_cs.Raylib;

namespace StreetRumble.App.Audio;

/// <summary>Opens the sound device; without one the game runs silent (one log line, no crash).</summary>
internal static class AudioOutputFactory
{
    public const string NoDeviceMessage = "No sound device: the game plays without sound";

    public static IAudioOutput Create(Log log)
    {
        if (SoundDeviceProbe.LooksAbsent())
        {
            log.Info(NoDeviceMessage);
            return new SilentAudioOutput();
        }
        // Only errors reach the console while the device opens; afterwards the level becomes
        // Warning, whatever it was before.
        SetTraceLogLevel(TraceLogLevel.Error);
        InitAudioDevice();
        SetTraceLogLevel(TraceLogLevel.Warning);
        if (!IsAudioDeviceReady())
        {
            log.Info(NoDeviceMessage);
            return new SilentAudioOutput();
        }
        return new RaylibAudioOutput(log);
    }
}
