/*
 * Starts the offscreen client with the settings file and data folder from the command line and, in
 * its callback, sets the screen size, puts the sound on SDL's dummy driver and runs the one
 * benchmark that the third argument names.
 */
using Pelvane.Benchmarks;
using Pelvane.Desktop;
using SDL;

if (args is not [var settingsFile, var dataFolder, var name] || !Enum.TryParse<Measurement>(name, out var measurement))
{
    Console.Error.WriteLine("This program is the client of './run bench', which starts it with a settings file, a folder and a measurement.");
    return 2;
}

using var trace = MemoryTrace.StartIfAsked();
return OffscreenClient.Run(settingsFile, dataFolder, dataFolder, driver =>
{
    Screen.Resize(1136, 640);
    driver.FramesPerDrawing = 1;

    // The sound is mixed as ever, and nobody has to hear it.
    SDL3.SDL_SetHint(SDL3.SDL_HINT_AUDIO_DRIVER, "dummy");
    World.Current.Provide<IAudioOutput>(new SdlAudioOutput());
    PassTimer.StartIfAsked();

    // A measurement without an arm of its own runs the sprites, so a new one needs its arm here.
    Action<Driver> measure = measurement switch
    {
        Measurement.Install => StartBench.Install,
        Measurement.WarmStart => StartBench.WarmStart,
        Measurement.FullTable => TableBench.FullTable,
        Measurement.ThousandFish => TableBench.ThousandFish,
        Measurement.Records => RecordBench.Run,
        _ => SpriteBench.Run,
    };
    measure(driver);
});
