using System.Diagnostics;
using System.Globalization;

namespace Pelvane.Benchmarks;

/// <summary>
/// Stands between the engine and the graphics device when PELVANE_GLOW_PASSES is set, and times each stretch of a frame that
/// draws into one target: the main thread's time in it, waits included, its time on the processor, what the other threads
/// (the renderer's) worked meanwhile, and the pixels that its clears and clipped draws reach. The frames with a glow and those
/// without are told apart, the stretches of each by their place in the frame and their target.
/// </summary>
sealed class PassTimer(IGraphicsDevice device) : IGraphicsDevice
{
    readonly record struct Stretch(
        string Target, double Ms, double CpuMs, double OthersMs, long Pixels, int Draws, double LongestDrawMs, string LongestDraw,
        long LongestDrawAfterMegabytes);

    /// <summary>A draw this long has waited for the renderer, for what it reads or for room to bin into.</summary>
    const double WaitingDrawMs = 0.5;

    readonly List<Stretch> frame = [];
    readonly Dictionary<(int Place, string Target), (Samples Ms, Samples CpuMs, Samples OthersMs, Samples Pixels, Samples Draws,
        Samples LongestDrawMs, Dictionary<string, int> Waiters, Dictionary<long, int> WaitersAfter)> glowing = [], plain = [];

    /// <summary>The names of targets, made once each, so that the frames measured make nothing of their own.</summary>
    readonly Dictionary<(int Width, int Height, bool Mask), string> names = [];
    (long Start, double Cpu, double Others) since;
    RenderTexture? target;
    string? name;
    long pixels;
    int draws;
    (double Ms, string What, long AfterMegabytes) longestDraw = (0, "", -1);

    /// <summary>The timer that stands before the device, if one was asked for.</summary>
    public static PassTimer? Current { get; private set; }

    /// <summary>Whether the frame under way is measured; the benchmark turns it on for the timed frames alone.</summary>
    public bool Measuring { get; set; }

    /// <summary>Stands before the device, which must be done before the engine first draws with it.</summary>
    public static void StartIfAsked()
    {
        if (Environment.GetEnvironmentVariable("PELVANE_GLOW_PASSES") is not { Length: > 0 })
            return;
        Current = new PassTimer(World.Current.Find<IGraphicsDevice>()!);
        World.Current.Provide<IGraphicsDevice>(Current);
    }

    /// <summary>Files the frame just drawn with those of its kind, or forgets it when it does not count.</summary>
    public void EndFrame(bool glows, bool counts)
    {
        if (!counts)
        {
            frame.Clear();
            return;
        }
        var kind = glows ? glowing : plain;
        for (var i = 0; i < frame.Count; i++)
        {
            var stretch = frame[i];
            var key = (i, stretch.Target);
            if (!kind.TryGetValue(key, out var samples))
                kind[key] = samples = (new(), new(), new(), new(), new(), new(), [], []);
            samples.Ms.Add(stretch.Ms);
            samples.CpuMs.Add(stretch.CpuMs);
            samples.OthersMs.Add(stretch.OthersMs);
            samples.Pixels.Add(stretch.Pixels);
            samples.Draws.Add(stretch.Draws);
            samples.LongestDrawMs.Add(stretch.LongestDrawMs);
            if (stretch.LongestDrawMs > WaitingDrawMs)
            {
                samples.Waiters[stretch.LongestDraw] = samples.Waiters.GetValueOrDefault(stretch.LongestDraw) + 1;
                var after = stretch.LongestDrawAfterMegabytes;
                samples.WaitersAfter[after] = samples.WaitersAfter.GetValueOrDefault(after) + 1;
            }
        }
        frame.Clear();
    }

    /// <summary>The median of each stretch, in the order of the frame, for the frames of each kind.</summary>
    public IEnumerable<string> Told(string where)
    {
        foreach (var (name, kind) in new[] { ("with a glow", glowing), ("without a glow", plain) })
        {
            foreach (var ((place, target), (ms, cpu, others, reached, calls, longest, waiters, after)) in kind.OrderBy(entry => entry.Key.Place))
            {
                var waiting = string.Join(", ", waiters.OrderByDescending(entry => entry.Value).Take(3).Select(entry => $"{entry.Key} in {entry.Value}"));
                var waitersTold = waiting.Length > 0 ? FormattableString.Invariant($"; the longest over {WaitingDrawMs} ms: {waiting}") : "";
                if (after.Values.Sum() is > 0 and var waited)
                {
                    var bytes = string.Join(", ", after.Where(entry => entry.Key >= 0).OrderBy(entry => entry.Key).Select(entry => $"{entry.Key} MB in {entry.Value}"));
                    waitersTold += FormattableString.Invariant(
                        $"; of those {waited}, {waited - after.GetValueOrDefault(-1)} were of a picture new to the stretch, after ({bytes})");
                }
                yield return string.Create(CultureInfo.InvariantCulture,
                    $"a frame {name} {where}, stretch {place} into {target}, in {ms.Count} frames: {ms.Percentile(50):0.000} ms " +
                    $"({cpu.Percentile(50):0.000} on the processor, so {ms.Percentile(50) - cpu.Percentile(50):0.000} waiting), " +
                    $"the other threads {others.Percentile(50):0.000} ms, {reached.Percentile(50):0} pixels cleared or clipped, " +
                    $"{calls.Percentile(50)} draws, the longest {longest.Percentile(50):0.000} ms at the median{waitersTold}");
            }
        }
    }

    void Begin(string name)
    {
        End();
        (target, this.name, pixels, draws, longestDraw) = (null, name, 0, 0, (0, "", -1));
        referencedBytes = 0;
        texturesOfStretch.Clear();
        since = (Stopwatch.GetTimestamp(), ThreadClock.Milliseconds(), ThreadClock.OtherThreadsMilliseconds());
    }

    void End()
    {
        if (!Measuring || name is null)
        {
            name = null;
            return;
        }
        var cpu = ThreadClock.Milliseconds();
        frame.Add(new Stretch(
            name, Stopwatch.GetElapsedTime(since.Start).TotalMilliseconds, cpu - since.Cpu,
            ThreadClock.OtherThreadsMilliseconds() - since.Others, pixels, draws, longestDraw.Ms, longestDraw.What,
            longestDraw.AfterMegabytes));
        (name, pixels, draws, longestDraw) = (null, 0, 0, (0, "", -1));
    }

    string Describe(RenderTexture color)
    {
        var key = (color.Width, color.Height, color == OutlinePostEffectCmdBuffer._inst?.renderTexture);
        if (!names.TryGetValue(key, out var described))
            names[key] = described = string.Create(CultureInfo.InvariantCulture, $"{color.Width}x{color.Height}{(key.Item3 ? ", the mask" : "")}");
        return described;
    }

    public void SetTarget(RenderTexture color, RenderTexture? depth)
    {
        if (color != target)
        {
            Begin(Describe(color));
            target = color;
        }
        device.SetTarget(color, depth);
    }

    public void SetViewport(PixelRect area) => device.SetViewport(area);

    public void Clear(Color? color, bool depth)
    {
        if (color is not null && target is not null)
            pixels += target.Width * target.Height;
        device.Clear(color, depth);
    }

    public void Upload(ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> indices) => device.Upload(vertices, indices);

    public void Prepare(Texture texture) => device.Prepare(texture);

    public void Draw(ShaderVariant variant, in RenderState state, in DrawCall call)
    {
        draws++;
        if (call.Scissor is { } area)
            pixels += (long)area.Width * area.Height;
        var (what, afterMegabytes) = WhatDraws(variant, call);
        var start = Stopwatch.GetTimestamp();
        device.Draw(variant, state, call);
        var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (ms > longestDraw.Ms)
            longestDraw = (ms, what, afterMegabytes);
    }

    readonly HashSet<Texture> texturesOfStretch = new(ReferenceEqualityComparer.Instance);
    long referencedBytes;
    readonly Dictionary<object, int> versions = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<(string, string, string, long), string> whats = [];

    /// <summary>
    /// The draw's name, whether its mesh or picture is sent anew before it, and, for a picture the stretch had not drawn with
    /// yet, how many megabytes of pictures the stretch drew with before it: the renderer sends a scene to its threads early
    /// once the pictures it reads add up to enough.
    /// </summary>
    (string What, long AfterMegabytes) WhatDraws(ShaderVariant variant, in DrawCall call)
    {
        var texture = call.Inputs.MainTexture;
        var name = texture?.Name is { Length: > 0 } named ? named : variant.Name;
        var mesh = call.Mesh is null ? "stream" : Changed(call.Mesh, call.Mesh.Version) ? "mesh sent anew" : "mesh";
        var picture = texture switch
        {
            null => "no picture",
            RenderTexture => "a target",
            _ => Changed(texture, texture.Version) ? "picture sent anew" : "picture",
        };
        var megabytesBefore = -1L;
        if (texture is not null && texturesOfStretch.Add(texture))
        {
            megabytesBefore = referencedBytes >> 23 << 3;
            referencedBytes += (long)texture.Width * texture.Height * (texture.Format == TextureFormat.Alpha8 ? 1 : 4) * (call.Minified ? 4 : 3) / 3;
        }
        if (!whats.TryGetValue((name, mesh, picture, megabytesBefore), out var what))
        {
            whats[(name, mesh, picture, megabytesBefore)] = what = megabytesBefore < 0
                ? $"{name} ({mesh}, {picture})"
                : string.Create(CultureInfo.InvariantCulture, $"{name} ({mesh}, {picture}, first in the stretch after {megabytesBefore} MB of pictures)");
        }
        return (what, megabytesBefore);
    }

    bool Changed(object thing, int version)
    {
        var changed = !versions.TryGetValue(thing, out var seen) || seen != version;
        versions[thing] = version;
        return changed;
    }

    public void CopyFrom(RenderTexture source, PixelRect? area = null)
    {
        draws++;
        pixels += area is { } part ? (long)part.Width * part.Height : (long)source.Width * source.Height;
        device.CopyFrom(source, area);
    }

    public bool Compiles(ShaderVariant variant) => device.Compiles(variant);

    public byte[] ReadPixels(RenderTexture source) => device.ReadPixels(source);

    public void Present(RenderTexture frame)
    {
        Begin("showing the frame");
        device.Present(frame);
        End();
        target = null;
    }

    public void Freed(long bytes) => device.Freed(bytes);
}
