/*
 * Checks the vibration implementations and the defaults held by the static Services class.
 * Creating a new TestDriver after an earlier one was disposed must bring those defaults back, so
 * replacements made in one test do not reach the next.
 */
using LaneMerge.Engine.Diagnostics;
using LaneMerge.Engine.Hosting;
using LaneMerge.Engine.Persistence;
using LaneMerge.Engine.Platform;

namespace LaneMerge.Engine.Tests.Platform;

public sealed class ServicesTests
{
    [Fact]
    public void Vibration_stand_ins_record_a_copy_or_log_one_line()
    {
        using var host = new TestDriver();
        long[] pattern = [0, 40, 0, 40];
        var recorder = new RecordingVibration();

        recorder.Vibrate(pattern);
        // Changing the caller's array after the call shows whether the recorder kept its own copy;
        // index 1 must still read 40.
        pattern[1] = 999;
        new LogVibration().Vibrate([0, 20, 0, 20]);

        Assert.Equal([0L, 40L, 0L, 40L], recorder.Patterns[0]);
        Assert.Equal(["Vibrate: [0, 20, 0, 20] ms"], host.LogLines.Messages(LogLevel.Info));
        Assert.Equal(80, LogVibration.VibratingMilliseconds([0, 40, 0, 40]));
    }

    [Fact]
    public void A_world_reset_puts_harmless_stand_ins_back()
    {
        using (new TestDriver())
        {
            Services.Vibration = new RecordingVibration();
            Services.PublisherSdk = new RecordingPublisherSdk(withholdReady: true);
            Services.Store = new KeyValueStore(null);
            Services.Store.SetInt("LEVEL", 9);
        }

        using var host = new TestDriver();
        Assert.IsType<LogVibration>(Services.Vibration);
        Services.PublisherSdk.Initialize();
        // The default SDK is ready right after Initialize, without a step, unlike the withholding
        // recorder installed above.
        Assert.True(Services.PublisherSdk.IsReady);
        Assert.Null(Services.Store.FilePath);
        Assert.False(Services.Store.HasKey("LEVEL"));
    }
}
