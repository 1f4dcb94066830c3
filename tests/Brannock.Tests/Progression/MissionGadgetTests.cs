using System.Numerics;
using Brannock.Tests.Gameplay;

namespace Brannock.Tests.Progression;

/// <summary>The endless run's gadget count reads the gadgets made at that very announcement of play.</summary>
public sealed class MissionGadgetTests : GameplayTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the gadget manager made again after the missions' manager, so it hears play last
    public void ARunStartedWithOneEquippedGadgetCountsOneUseWhateverTheHandlerOrder(bool gadgetsHearLast)
    {
        BootGame();
        Assert.NotNull(MissionManager.Instance);
        if (gadgetsHearLast)
        {
            EngineObject.Destroy(GadgetManager.Existing!.GameObject);
            Frames(1);
            SingletonAutocreate<GadgetManager>.Setup();
            Frames(1);
        }
        var uses = new List<float>();
        GlobalEvents.OnActionEvent += (a, v) => { if (a == ActionType.UseGadget) uses.Add(v); };
        LoadTestLevel(() => Editable("hold_m", SceneItemType.Surface, 0f, 8f), "1001097");
        Assert.Equal(LevelType.Endless, LevelManager.Mode);
        var radar = GadgetManager.GetGadget(GadgetType.Radar)!;
        (radar.count, radar.extraCount, radar.unlocked, radar.equiped) = (2, 0, true, true);

        Climber.SendHook(new Vector2(0f, 8f));

        Assert.Equal(GameStatus.Playing, Game.Status);
        Assert.Equal(new[] { 1f }, uses);
        // Made and paid once, however many listeners asked for it.
        Assert.Single(GadgetManager.GetCurrnetGadgetList());
        Assert.Equal(1, radar.count);
    }
}
