using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Backend;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Puts the engine's software mix on the sound device: one 48 kHz stereo float stream whose callback,
/// on the device's thread, renders the audio model. Without a device (a server, a CI box) it logs that
/// once and stays inactive; the model then runs on the frame loop and the game plays on silently.
/// </summary>
public sealed class RaylibAudioOutput : IDisposable
{
    public const int SampleRate = 48000;

    private static bool _silentLogged;

    private AudioStream _stream;
    private bool _disposed;

    private RaylibAudioOutput()
    {
    }

    /// <summary>True while the device plays the mix.</summary>
    public bool IsActive { get; private set; }

    /// <summary>Opens the default sound device and starts the stream; never throws.</summary>
    public static unsafe RaylibAudioOutput Start()
    {
        var output = new RaylibAudioOutput();
        try
        {
            RL.InitAudioDevice();
            if (!RL.IsAudioDeviceReady())
            {
                LogSilentOnce("no sound device could be opened");
                return output;
            }

            // Small buffers keep one-shots close to the tap that asked for them.
            RL.SetAudioStreamBufferSizeDefault(1024);
            output._stream = RL.LoadAudioStream(SampleRate, 32, 2);
            if (!RL.IsAudioStreamValid(output._stream))
            {
                RL.CloseAudioDevice();
                LogSilentOnce("the sound device refused a float stereo stream");
                return output;
            }

            AudioOutput.Attach(SampleRate);
            // The device's own mixer pans a stream to the centre at -3 dB a side; undo that so 0 dB stays unity.
            RL.SetAudioStreamVolume(output._stream, MathF.Sqrt(2f));
            RL.SetAudioStreamCallback(output._stream, &Fill);
            RL.PlayAudioStream(output._stream);
            output.IsActive = true;
            Log.Info($"[Audio] sound device open at {SampleRate} Hz");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or SEHException)
        {
            LogSilentOnce(e.Message);
        }

        return output;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (IsActive)
        {
            IsActive = false;
            RL.StopAudioStream(_stream);
            AudioOutput.Detach();
            RL.UnloadAudioStream(_stream);
            RL.CloseAudioDevice();
        }
    }

    private static void LogSilentOnce(string why)
    {
        if (_silentLogged)
        {
            return;
        }

        _silentLogged = true;
        Log.Warning($"[Audio] {why}; the game runs without sound");
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void Fill(void* buffer, uint frames)
    {
        try
        {
            AudioOutput.Render(new Span<float>(buffer, (int)frames * 2), SampleRate);
        }
        catch
        {
            // Nothing may escape into the device's thread.
        }
    }
}
