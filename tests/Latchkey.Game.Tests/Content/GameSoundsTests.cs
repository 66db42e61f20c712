/*
 * Checks the synthesized sound catalogue against a table of names and allowed lengths. The table
 * drives a theory that reads each clip's samples and tests format, level, ending and
 * repeatability, and a separate fact keeps table and catalogue in step, so a sound added to one
 * must be added to the other. Further tests compare the footstep variants and show that callers
 * get their own arrays of shared clips. The last theory feeds known sine loops to the seam check,
 * because the looping sounds are judged by it.
 */
using Latchkey.Game.Content.Sounds;

namespace Latchkey.Game.Tests.Content;

public class GameSoundsTests
{
    // Every sound of the catalogue with the length it must have, in seconds.
    public static readonly TheoryData<string, float, float> Lengths = new()
    {
        { "PlayerFootstep1", 0.25f, 0.6f }, { "PlayerFootstep2", 0.25f, 0.6f }, { "PlayerFootstep3", 0.25f, 0.6f },
        { "PlayerFootstep4", 0.25f, 0.6f }, { "PlayerFootstep5", 0.25f, 0.6f },
        { "Jump", 0.3f, 0.8f }, { "Land", 0.4f, 1f },
        { "EnemyFootstep1", 0.6f, 1.4f }, { "EnemyFootstep2", 0.6f, 1.4f }, { "EnemyFootstep3", 0.6f, 1.4f },
        { "EnemyFootstep4", 0.6f, 1.4f }, { "EnemyFootstep5", 0.6f, 1.4f },
        { "LockedDoor", 0.8f, 2f }, { "PadlockDrop", 0.6f, 2f }, { "CodeLockOpen", 0.6f, 1.6f },
        { "PlankKnockedAway", 0.8f, 2.5f }, { "PowerBoxBreak", 1f, 3f }, { "WiresBuzz", 2f, 8f },
        { "KeyPickup", 0.3f, 1.6f }, { "CrowbarPickup", 0.3f, 1.6f }, { "CodeNotePickup", 0.3f, 1.6f }, { "PliersPickup", 0.3f, 1.6f },
        { "MeatPickup", 0.3f, 1.2f }, { "MeatThud", 0.2f, 0.8f },
        { "ClockPickup", 0.2f, 0.8f }, { "ClockWinding", 1.15f, 1.25f }, { "ClockRing", 6f, 8f },
        { "CabinetOpen", 0.6f, 1.6f }, { "CabinetClose", 0.5f, 1.4f }, { "PropKnock", 0.15f, 0.6f },
        { "TinClank", 0.15f, 0.6f }, { "GlassClink", 0.15f, 0.6f },
        { "ChaseSting", 2f, 5f }, { "Eating", 8f, 12f }, { "StunGroan", 4f, 9f }, { "EnemyHiss", 1f, 2.5f }, { "Kill", 1f, 3f },
        // The escape carries the black screen until the ending text (48.4 s into the win).
        { "Escape", 48.5f, 70f },
        { "UiClick", 0.05f, 0.3f }, { "MenuMusic", 30f, 60f }, { "GameMusic", 30f, 60f },
    };

    [Fact]
    public void TheCatalogueHoldsEachSoundOfTheTableOnce()
    {
        // Uniqueness is tested on its own because the comparison after it would still pass if a
        // name were doubled in both the table and the catalogue. Both sides are sorted there, so
        // the order of entries is free.
        var names = GameSounds.All.Select(s => s.Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.Equal(Lengths.Select(row => (string)row[0]).Order(), names.Order());
    }

    [Theory]
    [MemberData(nameof(Lengths))]
    public void EachSoundIsAudibleCleanAndAsLongAsItShouldBe(string name, float minSeconds, float maxSeconds)
    {
        // An unknown name would give null and fail on the next line; the fact above reports such a
        // mismatch more clearly.
        var sound = GameSounds.Find(name)!;
        var clip = sound.Clip;
        var x = clip.ReadSamples();

        // Music has its own sample rate and is stereo, while every other kind is mono at the
        // common rate.
        Assert.Equal(sound.Kind == SoundKind.Music ? GameSounds.MusicSampleRate : GameSounds.SampleRate, clip.Frequency);
        Assert.Equal(sound.Kind == SoundKind.Music ? 2 : 1, clip.Channels);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        // This comes before the level checks, since a NaN or infinity would make the peak and RMS
        // figures meaningless.
        Assert.True(SoundMeter.AllFinite(x), "the clip holds NaN or infinity");
        // Both levels are taken over the whole sample array, so for music the two interleaved
        // channels are measured together.
        float peakDb = SoundOps.GainToDb(SoundOps.Peak(x)), rmsDb = SoundOps.GainToDb(SoundOps.Rms(x));
        if (sound.Kind == SoundKind.Music)
        {
            // Quieter than the effects, but there.
            Assert.InRange(peakDb, -24f, -3f);
            Assert.InRange(rmsDb, -36f, -16f);
        }
        else
        {
            // Levelled near -1 dBFS without clipping.
            Assert.InRange(peakDb, -1.5f, -0.5f);
            Assert.True(rmsDb > -45f, $"{name} is all but silent ({rmsDb:F1} dB)");
        }
        if (sound.Loops)
        {
            // The samples are interleaved, so each channel's end is compared with its own start; a
            // click in one ear alone still fails.
            for (int c = 0; c < clip.Channels; c++) SoundMeter.AssertSeamless(x, clip.Channels, c, clip.Frequency);
        }
        else
        {
            // A one-shot starts from silence and has died away by its end, rather than being cut off.
            Assert.Equal(0f, x[0]);
            // Frequency / 20 samples is 50 ms, which holds because one-shots that are not music
            // have one channel. Subtracting the peak makes the tail relative: a peak of -1 dB and
            // a tail of -40 dB give -39, which passes the -30 limit.
            float tailDb = SoundOps.GainToDb(SoundOps.Rms(x[^(clip.Frequency / 20)..])) - peakDb;
            Assert.True(tailDb < -30f, $"{name} is cut off while still sounding ({tailDb:F1} dB below its peak in its last 50 ms)");
        }
        // The sound is synthesized again and compared sample for sample, so any randomness in a
        // generator has to repeat itself from run to run.
        Assert.True(sound.Generate().Pcm.SequenceEqual(clip.Pcm), $"{name} comes out differently the second time");
    }

    [Fact]
    public void FootstepVariantsDifferAndTheEnemysTreadOutlastsThePlayers()
    {
        var player = GameSounds.PlayerFootsteps;
        var enemy = GameSounds.EnemyFootsteps;
        Assert.Equal(GameSounds.FootstepVariants, player.Length);
        Assert.Equal(GameSounds.FootstepVariants, enemy.Length);
        var all = player.Concat(enemy).ToArray();
        // Each pair is compared once, across both sets, so an enemy step may not reuse a player
        // step either.
        for (int i = 0; i < all.Length; i++)
            for (int j = i + 1; j < all.Length; j++)
                Assert.False(all[i].Pcm.SequenceEqual(all[j].Pcm), $"{all[i].Name} and {all[j].Name} are the same");
        // Heavier and dragging: every enemy step sounds on longer than any of the player's.
        float longestPlayer = player.Max(c => SoundMeter.AudibleSeconds(c, -30f));
        // The shortest enemy step must beat the longest player step by half: if the latter is
        // audible for 0.2 s, every enemy step needs more than 0.3 s above the -30 dB threshold.
        Assert.All(enemy, c => Assert.True(SoundMeter.AudibleSeconds(c, -30f) > longestPlayer * 1.5f, $"{c.Name} is as short as a player's step"));
    }

    [Fact]
    public void ClipListsAreCopiesThatTheirUsersMayReorder()
    {
        var steps = GameSounds.PlayerFootsteps;
        (steps[0], steps[1]) = (steps[1], steps[0]);
        // Swapping entries in one returned array must not show in the next one. The clips
        // themselves are shared: the second clip, now first in the local array, is still the same
        // instance.
        Assert.Equal("PlayerFootstep1", GameSounds.PlayerFootsteps[0].Name);
        Assert.Same(GameSounds.PlayerFootsteps[1], steps[0]);
    }

    [Theory]
    [InlineData(440f, 1f, true)]      // whole cycles: the end leads into the start
    [InlineData(441.3f, 1f, false)]   // a part cycle left over: a jump at the seam
    [InlineData(440f, 0.7f, false)]   // faded out at its end: a step back to full loudness
    public void TheSeamCheckTellsASmoothLoopFromAClick(float hz, float endLevel, bool smooth)
    {
        // The loop lasts exactly one second, so the frequency equals the number of cycles in it.
        // At 441.3 Hz, 0.3 of a cycle is left over and the wave breaks off near 0.48 before
        // restarting at 0.
        const int rate = 44100;
        var loop = new float[rate];
        // The envelope stays at 1 for the first 90% and then runs linearly to endLevel, so 0.7
        // gives a loop whose last samples are 30% quieter than its first ones.
        for (int i = 0; i < loop.Length; i++)
            loop[i] = 0.5f * MathF.Sin(2f * MathF.PI * hz * i / rate) * (1f + (endLevel - 1f) * MathF.Max(0f, (i - 0.9f * rate) / (0.1f * rate)));
        // The seam check reports a click by throwing, so a null exception means it accepted the
        // loop.
        var check = Record.Exception(() => SoundMeter.AssertSeamless(loop, 1, 0, rate));
        Assert.Equal(smooth, check is null);
    }
}
