namespace Pelvane.Tour;

/// <summary>The development scenes. Each stop opens its own with <see cref="Open"/>, so they may come in any order.</summary>
static class DevelopmentStops
{
    public static void Effects(Driver driver)
    {
        Open(driver, "effects");
        var seen = new HashSet<string>();
        while (Driver.TextAt("/gallery/caption") is { } caption && seen.Add(caption))
        {
            // The mesh effects take a while to show what they do.
            driver.Watch(caption.Contains("Mesh", StringComparison.Ordinal) ? 1.2 : 0.3);
            driver.SavePicture(FormattableString.Invariant($"effects-{seen.Count:00}"));
            driver.Click("/gallery/next");
        }

        Driver.Expect(seen.Count > 1, "the gallery to turn its pages");
    }

    /// <summary>The harness comes last, because it starts the game again and stays.</summary>
    public static void Tools(Driver driver)
    {
        foreach (var scene in new[] { "ladder", "multiplier", "cave", "console", "battery", "harness" })
        {
            Open(driver, scene);
            if (scene == "harness")
                driver.Reach("/main_canvas/guest");
            driver.Watch(0.7);
            driver.SavePicture($"tools-{scene}");
        }
    }

    /// <summary>Takes down whatever of the game is running, and opens a built-in scene as "--scene" would.</summary>
    static void Open(Driver driver, string scene)
    {
        GameDestroy.DestroyAll();
        GameDestroy.DestroyFramework();
        var load = Scenes.Load(scene);
        driver.Until(() => load.IsDone, $"the scene \"{scene}\"");
        driver.Step();
    }
}
