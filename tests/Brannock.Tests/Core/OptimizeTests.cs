/*
 * Checks how a device is put into a graphics class and how the preset of that class reaches the
 * engine settings. The first four tests call pure functions of Optimize with fixed inputs. The
 * others boot the game and read what Optimize, QualitySettings and Application hold afterwards, so
 * the order matters: the option or time scale goes in first, then the boot or the frames run, then
 * the result is read.
 */
namespace Brannock.Tests.Core;

public class OptimizeTests : CoreTest
{
    /// <summary>
    /// The number decides, but not in a straight line: 430 is Medium and 440 High, while 330 is Low
    /// and 340 already High. Medium is also the fallback for a name without a number, another
    /// maker's name, an empty name, and 99999999999, which does not fit in an int.
    /// </summary>
    [Theory]
    [InlineData("Adreno (TM) 530", OptimizeType.High)]
    [InlineData("Adreno (TM) 640", OptimizeType.High)]
    [InlineData("Adreno (TM) 418", OptimizeType.Low)]
    [InlineData("Adreno (TM) 430", OptimizeType.Medium)]
    [InlineData("Adreno (TM) 440", OptimizeType.High)]
    [InlineData("Adreno (TM) 330", OptimizeType.Low)]
    [InlineData("Adreno (TM) 340", OptimizeType.High)]
    [InlineData("Adreno", OptimizeType.Medium)]
    [InlineData("Adreno 99999999999", OptimizeType.Medium)]
    [InlineData("Mali-G72", OptimizeType.Medium)]
    [InlineData("", OptimizeType.Medium)]
    public void TheGraphicsProcessorsNameGivesTheClass(string name, OptimizeType type)
        => Assert.Equal(type, Optimize.ClassifyAdreno(name));

    /// <summary>
    /// An Intel clock of 3072 gives Medium and 2400 gives Low, also when more words follow the
    /// vendor's name. The NVIDIA case is High at only 1000, so a low clock does not pull that
    /// vendor down.
    /// </summary>
    [Theory]
    [InlineData("Intel", 3072, OptimizeType.Medium)]
    [InlineData("Intel Open Source Technology Center", 2400, OptimizeType.Low)]
    [InlineData("NVIDIA Corporation", 1000, OptimizeType.High)]
    public void ADesktopIsClassedByVendorAndClock(string vendor, int mhz, OptimizeType type)
        => Assert.Equal(type, Optimize.ClassifyStandalone(vendor, mhz));

    /// <summary>
    /// A size between two limits takes the larger one: 2000 becomes 2560 and 1000 becomes 1280.
    /// Both ends mean no limit: 0, and a size such as 3000 above the largest limit.
    /// </summary>
    [Theory]
    [InlineData(3000, ResolutionEnum.Unlimit)]
    [InlineData(2560, ResolutionEnum.Max2560)]
    [InlineData(2000, ResolutionEnum.Max2560)]
    [InlineData(1920, ResolutionEnum.Max1920)]
    [InlineData(1000, ResolutionEnum.Max1280)]
    [InlineData(1, ResolutionEnum.Max960)]
    [InlineData(0, ResolutionEnum.Unlimit)]
    public void ARequestedSizeRoundsUpToTheNextLimit(int v, ResolutionEnum limit) => Assert.Equal(limit, Optimize.LimitOf(v));

    /// <summary>
    /// With 2340 cut to 1280, the short side is 1080 * 1280 / 2340 = 590.8, which must come out as
    /// the even 590 and not as 591.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, ResolutionEnum.Max1280, 590, 1280)]
    [InlineData(2340, 1080, ResolutionEnum.Max1280, 1280, 590)]
    [InlineData(1080, 1920, ResolutionEnum.Max1920, -1, -1)]   // never raised, nothing changes
    [InlineData(1080, 2340, ResolutionEnum.Unlimit, 1080, 2340)]
    public void TheLimitCutsTheLongSideAndKeepsTheShortOneEven(int w, int h, ResolutionEnum limit, int ew, int eh)
    {
        var size = Optimize.LimitedSize(w, h, limit);
        // A negative expected width stands for null, the answer when the limit calls for no
        // change; Unlimit instead gives the full size back.
        if (ew < 0) Assert.Null(size);
        else Assert.Equal((ew, eh), size);
    }

    [Fact]
    public void TheGpuNameChoosesThePresetAndItReachesTheSettings()
    {
        try
        {
            // The name has to be stored before the boot, because start-up reads it to choose the
            // class.
            GameHost.Options.Set(Optimize.K_OPTION_GPU_NAME, "Adreno (TM) 418");
            BootGame();
            Assert.Equal((OptimizePlatform.Android, OptimizeType.Low), (Optimize.Platform, Optimize.Type));
            Assert.True(Optimize.Config!.ignoreBackground);
            Assert.Equal((0, 1, 0), (QualitySettings.AntiAliasing, QualitySettings.MasterTextureLimit, QualitySettings.VSyncCount));
            // The camera, made later in start-up, sets its own frame rate; a preset switched to later sets its own.
            Optimize.LoadConfig(OptimizePlatform.Android, OptimizeType.Low);
            Assert.Equal(30, Application.TargetFrameRate);
            Optimize.LoadConfig(OptimizePlatform.Android, OptimizeType.High);
            Assert.Equal((4, 60), (QualitySettings.AntiAliasing, Application.TargetFrameRate));
            Assert.Equal(ResolutionEnum.Unlimit, Optimize.CurrentResolutionSize);
            // A missing preset is only warned about: the one in force stays.
            var before = Optimize.Config;
            Optimize.LoadConfig(OptimizePlatform.IOS, OptimizeType.Low);
            Assert.True(Logged("OptimizeConfig load failed : data/optimize/IOSLow"));
            Assert.Same(before, Optimize.Config);
            Assert.Equal(4, QualitySettings.AntiAliasing);
        }
        finally
        {
            // The options are reached through a static member, so the name is cleared even when an
            // assertion fails.
            GameHost.Options.Set(Optimize.K_OPTION_GPU_NAME, "");
        }
    }

    [Fact]
    public void TheReportsListTheDeviceAndEveryWatch()
    {
        BootGame();
        // This watch is left running on purpose, to get the running form of the line; the Game
        // watch, which the test does not start, shows the elapsed form.
        Optimize.StartWatch("Splash", "Logo");
        Optimize.LogAllWatches();
        Assert.True(Logged("[Watch] Log All Watches"));
        Assert.True(Logged("Watch : Splash,\t is running\n"));
        Assert.True(Logged("Watch : Game,\t Elapsed : "));
        Optimize.LogInfo();
        Assert.True(Logged("Optimize LogInfo : "));
    }

    [Fact]
    public void TheFrameRateCountsRealTimeThroughSlowMotion()
    {
        BootGame();
        Time.TimeScale = 0.35f;
        // At a scale of 0.35, counting 60 frames per real second against scaled time would give
        // about 171, far outside the accepted range.
        Seconds(2.2f);
        Assert.InRange(Optimize.FPS, 58f, 62f);
        Time.TimeScale = 1f;
    }
}
