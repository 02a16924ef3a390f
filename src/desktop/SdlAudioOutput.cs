/*
 * Plays what an AudioRenderer produces. TryStart opens a stream on the default device and hands
 * SDL the renderer as a GCHandle; SDL then calls Feed whenever the stream wants more samples.
 * Dispose undoes this in reverse, and also serves TryStart for a restart and after a failure.
 */
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Pelvane.Desktop;

/// <summary>The system's default playback device. SDL converts to the device's own rate and follows it when it changes.</summary>
public sealed unsafe class SdlAudioOutput : IAudioOutput, IDisposable
{
    const int Channels = 2;
    const int ChunkFrames = 1024;

    /// <summary>
    /// Keeps the delegate from being collected while native code holds a mere pointer to it. Being
    /// allocated also means that the audio subsystem was started and has to be quit.
    /// </summary>
    GCHandle<AudioRenderer> renderer;
    SDL_AudioStream* stream;

    public bool TryStart(int sampleRate, AudioRenderer render, [NotNullWhen(false)] out string? error)
    {
        Dispose();
        SilenceDriverErrors();
        if (SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
        {
            renderer = new GCHandle<AudioRenderer>(render);
            var format = new SDL_AudioSpec { format = SDL_AUDIO_F32, channels = Channels, freq = sampleRate };
            var userData = GCHandle<AudioRenderer>.ToIntPtr(renderer);
            stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &format, &Feed, userData);
        }

        // A failed start of the subsystem leaves the stream null, so this one test covers all the
        // steps. The error is read before Dispose, whose own SDL calls could replace it.
        error = stream != null && SDL_ResumeAudioStreamDevice(stream) ? null : SDL_GetError() ?? "the device did not open";
        if (error is not null)
            Dispose();
        return error is null;
    }

    public void Dispose()
    {
        // The handle is allocated only after the subsystem has started, so each start is matched
        // by one quit and a second Dispose does nothing.
        if (!renderer.IsAllocated)
            return;

        // This waits for a running callback, so the handle is not freed under it.
        if (stream != null)
            SDL_DestroyAudioStream(stream);
        stream = null;
        renderer.Dispose();
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
    }

    /// <summary>Without a sound card, Linux's sound library would print a page of its own before our one line.</summary>
    static void SilenceDriverErrors()
    {
        // The library passes arguments to its handler. Ignore need not declare them, as under
        // cdecl the caller clears them away.
        if (OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libasound.so.2", out var library)
            && NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler))
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<void>, int>)setHandler)(&Ignore);

        [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
        static void Ignore()
        { }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Feed(nint renderer, SDL_AudioStream* stream, int neededBytes, int totalBytes)
    {
        const int ChunkBytes = ChunkFrames * Channels * sizeof(float);
        float* chunk = stackalloc float[ChunkFrames * Channels];
        var render = GCHandle<AudioRenderer>.FromIntPtr(renderer).Target;
        // A chunk is 1024 frames of 2 floats, 8192 bytes. A need of 20000 bytes is met by 8192,
        // 8192 and 3616, the last being 904 floats or 452 frames.
        for (; neededBytes > 0; neededBytes -= ChunkBytes)
        {
            int bytes = Math.Min(neededBytes, ChunkBytes);
            render(new Span<float>(chunk, bytes / sizeof(float)));
            SDL_PutAudioStreamData(stream, (nint)chunk, bytes);
        }
    }
}
