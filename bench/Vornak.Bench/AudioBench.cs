/*
 * Takes up to three independent measurements, each behind its own check of the wanted names, and
 * passes the figures to the report callback. Run calls RenderAll once for the cold figure and then
 * repeatedly for the best ones; RenderAll walks the sound names and times the two music loops
 * within the whole. The voice lines are read into memory first and only their loading is timed.
 * FrameAllocation builds its own world with the sound players in it and counts bytes instead of
 * time. The cold figure means a first run only if nothing rendered the clips earlier in the
 * process.
 */
using System.Diagnostics;
using Vornak.Engine;
using Vornak.Game.Audio;
using Vornak.Game.Content.Audio;
using Vornak.Game.Startup;

namespace Vornak.Bench;

/// <summary>
/// What the game's sounds cost: rendering every synthesized clip (the first time in a process, and the best of
/// a few repeats once the code is compiled), the music loops alone, decoding and colouring every spoken line,
/// and the bytes a frame allocates in a scene carrying every sound player.
/// </summary>
public static class AudioBench
{
    private const int Repeats = 5;

    public static void Run(Func<string, bool> wanted, Action<string, double, string> report)
    {
        const string Cold = "audio.synth_all_cold_ms";
        const string All = "audio.synth_all_ms";
        const string Music = "audio.synth_music_ms";
        const string Voices = "audio.voice_lines_ms";
        const string Alloc = "audio.rig_frame_alloc_bytes";
        // One set of renders yields all three figures, so asking for any of them reports them all.
        if (wanted(Cold) || wanted(All) || wanted(Music))
        {
            double cold = RenderAll(out _);
            double best = double.MaxValue, bestMusic = double.MaxValue;
            for (int i = 0; i < Repeats; i++)
            {
                best = Math.Min(best, RenderAll(out double music));
                // The two minima are kept apart and may come from different repeats: totals of 90
                // and 80 ms with music at 30 and 35 ms give 80 and 30.
                bestMusic = Math.Min(bestMusic, music);
            }

            report(Cold, cold, "ms");
            report(All, best, "ms");
            report(Music, bestMusic, "ms");
        }

        if (wanted(Voices))
        {
            // Reading the resources up front keeps stream access out of the timed passes.
            var files = new List<(VoiceLine Line, byte[] Bytes)>();
            foreach (var line in VoiceLines.All)
            {
                using var stream = typeof(VoiceLibrary).Assembly.GetManifestResourceStream(line.ResourceName)!;
                var bytes = new byte[stream.Length];
                stream.ReadExactly(bytes);
                files.Add((line, bytes));
            }

            double best = double.MaxValue;
            // The bound is inclusive, so this makes six passes; a slow first one drops out through
            // the minimum.
            for (int i = 0; i <= Repeats; i++)
            {
                var clock = Stopwatch.StartNew();
                foreach (var (line, bytes) in files)
                {
                    VoiceLibrary.Load(line, bytes);
                }

                best = Math.Min(best, clock.Elapsed.TotalMilliseconds);
            }

            report(Voices, best, "ms");
        }

        if (wanted(Alloc))
        {
            report(Alloc, FrameAllocation(), "bytes");
        }
    }

    private static double RenderAll(out double musicMs)
    {
        musicMs = 0;
        var total = Stopwatch.StartNew();
        foreach (string name in SoundLibrary.Names)
        {
            var clock = Stopwatch.StartNew();
            SoundLibrary.RenderSamples(name);
            if (name == SoundLibrary.MusicMenu || name == SoundLibrary.MusicMission)
            {
                // Adds up across both loops, so the caller gets their combined time.
                musicMs += clock.Elapsed.TotalMilliseconds;
            }
        }

        return total.Elapsed.TotalMilliseconds;
    }

    private static double FrameAllocation()
    {
        var world = new World(new WorldOptions { Seed = 3 });
        world.Prefs.Set(PrefKeys.sound_value, 0.5f);
        world.Prefs.Set(PrefKeys.music_value, 0.5f);
        var camera = world.CreateObject("Main Camera");
        camera.Tag = Tags.MainCamera;
        var fx = AudioRig.AddTo(camera);
        var music = AudioRig.AddMissionMusic(world);
        var voices = AudioRig.AddVoicePlayer(world, music.GameObject);
        AudioRig.AddMenuMusic(world);

        // A busy stretch: clicks and lines keep starting while the music plays.
        void Frame(int i)
        {
            // Every twentieth frame, three times a second of game time, starts one click and one
            // voice line.
            if (i % 20 == 0)
            {
                fx.Click();
                voices.player_hit();
            }

            world.Step(1 / 60f);
        }

        // These 600 frames let first-use allocations happen before counting. As 600 is a multiple
        // of 20, the measured loop can restart at zero without breaking the rhythm.
        for (int i = 0; i < 600; i++)
        {
            Frame(i);
        }

        const int Frames = 1200;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Frames; i++)
        {
            Frame(i);
        }

        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames;
    }
}
