using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using DoodleDuel.Engine.Raylib;
using Rl = Raylib_cs.Raylib;

namespace DoodleDuel.Harness;

/// <summary>
/// How soon a short clip sounds: plays a clip many times through the game's audio backend, at odd moments as the
/// game would, and watches what the sound library hands the device (after all its mixing) for the first
/// non-silent frames after each Play. Prints the device's periods (frames per hand-over, time between them) and
/// the delay from Play in hand-overs: 1 is the period being mixed when Play came or the next one, the soonest a
/// sound can start. The ALSA null device takes its periods as fast as they come rather than in real time, so
/// there the count is the measure and the milliseconds are not. With <c>gc</c>, a full blocking collection of a
/// heap of about 40 MB runs before every other Play, to show whether the device's hand-overs wait for it.
/// Needs a sound device (the ALSA null device will do), not a window.
/// </summary>
public static unsafe class SoundLatency
{
    private const int MaxCalls = 1 << 16;
    private static readonly long[] CallAt = new long[MaxCalls];
    private static readonly int[] CallFrames = new int[MaxCalls];
    private static int s_calls;
    private static long s_armedAt;
    private static long s_heardAt;
    private static int s_armedCall;
    private static int s_heardCall;

    public static int Run(int plays, bool collect)
    {
        var audio = RaylibAudioBackend.TryOpen();
        if (audio == null) { Console.Error.WriteLine("no sound device"); return 1; }
        var dir = Directory.CreateTempSubdirectory("doodle-latency-").FullName;
        try
        {
            var clip = AudioClip.FromFile(WriteClip(Path.Combine(dir, "beep.wav")), "beep");
            var voice = audio.CreateVoice();
            var garbage = collect ? Enumerable.Range(0, 40_000).Select(i => new byte[1000 + i % 7]).ToArray() : null;
            Rl.AttachAudioMixedProcessor(&OnMixed);
            var random = new System.Random(20261225);
            var delays = new List<double>();
            var handOvers = new List<int>();
            var collections = new List<double>();
            Thread.Sleep(300);   // the device under way
            for (int i = 0; i < plays; i++)
            {
                if (garbage != null && i % 2 == 1)
                {
                    var sw = Stopwatch.StartNew();
                    GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
                    collections.Add(sw.Elapsed.TotalMilliseconds);
                }
                Thread.Sleep(random.Next(3, 40));   // Play comes at any moment within a period
                Volatile.Write(ref s_heardAt, 0);
                long at = Stopwatch.GetTimestamp();
                Volatile.Write(ref s_armedCall, Volatile.Read(ref s_calls));
                Volatile.Write(ref s_armedAt, at);
                voice.Play(clip, loop: false, volume: 1f);
                var wait = Stopwatch.StartNew();
                while (Volatile.Read(ref s_heardAt) == 0 && wait.ElapsedMilliseconds < 1000) Thread.Sleep(1);
                long heard = Volatile.Read(ref s_heardAt);
                if (heard == 0) { Console.WriteLine($"play {i}: nothing heard within 1 s"); continue; }
                delays.Add((heard - at) * 1000.0 / Stopwatch.Frequency);
                handOvers.Add(Volatile.Read(ref s_heardCall) - Volatile.Read(ref s_armedCall) + 1);
                voice.Stop();
                audio.Update();
                Thread.Sleep(30);   // the stop heard, silence again
            }
            Rl.DetachAudioMixedProcessor(&OnMixed);
            GC.KeepAlive(garbage);

            int calls = Math.Min(Volatile.Read(ref s_calls), MaxCalls);
            var gaps = Enumerable.Range(1, calls - 1).Select(i => (CallAt[i] - CallAt[i - 1]) * 1000.0 / Stopwatch.Frequency).Order().ToArray();
            var frames = CallFrames.Take(calls).Order().ToArray();
            // A device may take its periods in bursts; on average they come at its rate.
            double period = calls > 1 ? (CallAt[calls - 1] - CallAt[0]) * 1000.0 / Stopwatch.Frequency / (calls - 1) : double.NaN;
            delays.Sort();
            Console.WriteLine($"device hand-overs {calls}: {frames[frames.Length / 2]} frames each at the median " +
                              $"({frames[0]}–{frames[^1]}), one every {period:0.00} ms on average, P99 gap {Pct(gaps, 0.99):0.00}, " +
                              $"longest {gaps[^1]:0.00} ms");
            Console.WriteLine($"Play to the first frames heard, {delays.Count} plays: median {Pct(delays, 0.5):0.00} ms, " +
                              $"P95 {Pct(delays, 0.95):0.00}, max {delays[^1]:0.00} ms " +
                              $"({delays[^1] / period:0.00} periods)");
            Console.WriteLine("hand-overs from Play to the first heard: " +
                              string.Join(", ", handOvers.GroupBy(h => h).OrderBy(g => g.Key).Select(g => $"{g.Key}: {g.Count()} plays")));
            if (collections.Count > 0)
                Console.WriteLine($"full collections {collections.Count}: median {Pct(collections.Order().ToList(), 0.5):0.00} ms, max {collections.Max():0.00} ms");
            audio.Dispose();
            return 0;
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Records what the library hands the device while <paramref name="clipFile"/> plays once at volume 0.8, from
    /// the first non-silent frame, as raw 32-bit float stereo in <paramref name="outFile"/>: two builds' records
    /// of one clip show whether it sounds the same through the whole chain.
    /// </summary>
    public static int Capture(string clipFile, string outFile)
    {
        var audio = RaylibAudioBackend.TryOpen();
        if (audio == null) { Console.Error.WriteLine("no sound device"); return 1; }
        var clip = AudioClip.FromFile(clipFile, Path.GetFileNameWithoutExtension(clipFile));
        var voice = audio.CreateVoice();
        s_record = new float[(int)((clip.length + 1) * 48000) * 2];
        Rl.AttachAudioMixedProcessor(&OnRecord);
        Thread.Sleep(200);
        Volatile.Write(ref s_recording, 1);
        voice.Play(clip, loop: false, volume: 0.8f);
        var wait = Stopwatch.StartNew();
        while (voice.IsPlaying && wait.ElapsedMilliseconds < 5000) { audio.Update(); Thread.Sleep(5); }
        Thread.Sleep(200);
        Rl.DetachAudioMixedProcessor(&OnRecord);
        int length = Volatile.Read(ref s_recorded);
        using (var w = new BinaryWriter(File.Create(outFile)))
            foreach (var x in s_record.AsSpan(0, length)) w.Write(x);
        Console.WriteLine($"{length / 2} frames recorded");
        audio.Dispose();
        return 0;
    }

    private static float[] s_record = Array.Empty<float>();
    private static int s_recording, s_recorded;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnRecord(void* buffer, uint frames)
    {
        if (Volatile.Read(ref s_recording) == 0) return;
        var samples = new ReadOnlySpan<float>(buffer, (int)frames * 2);
        if (s_recorded == 0)
        {
            int first = samples.IndexOfAnyExcept(0f);
            if (first < 0) return;
            samples = samples[(first & ~1)..];
        }
        int n = Math.Min(samples.Length, s_record.Length - s_recorded);
        samples[..n].CopyTo(s_record.AsSpan(s_recorded));
        s_recorded += n;
    }

    private static double Pct(IReadOnlyList<double> sorted, double p) => sorted[(int)Math.Min(sorted.Count - 1, p * sorted.Count)];

    /// <summary>Everything the library hands the device, on its audio thread.</summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMixed(void* buffer, uint frames)
    {
        int call = Interlocked.Increment(ref s_calls) - 1;
        long now = Stopwatch.GetTimestamp();
        if (call < MaxCalls) { CallAt[call] = now; CallFrames[call] = (int)frames; }
        if (Volatile.Read(ref s_armedAt) == 0) return;
        var samples = new ReadOnlySpan<float>(buffer, (int)frames * 2);
        foreach (var s in samples)
        {
            if (s == 0f) continue;
            Volatile.Write(ref s_heardCall, call);
            Volatile.Write(ref s_heardAt, now);
            Volatile.Write(ref s_armedAt, 0);
            return;
        }
    }

    /// <summary>A tenth of a second at a steady level from its first frame, 16-bit mono at 44.1 kHz as the game's clips.</summary>
    private static string WriteClip(string path)
    {
        const int rate = 44100, frames = rate / 10;
        using var w = new BinaryWriter(File.Create(path));
        w.Write("RIFF"u8); w.Write(36 + frames * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
        w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(frames * 2);
        for (int i = 0; i < frames; i++) w.Write((short)6000);
        return path;
    }
}
