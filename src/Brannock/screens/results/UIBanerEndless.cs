using System.Globalization;
using System.Numerics;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>
/// The challenge-mission strip of the endless pause and the endless result: the first challenge mission, its
/// description and coin reward, and whether it is done. A mission completed in this run is paid here, while
/// the run still counts, so a mission that asks for completed challenges hears of it; without any challenge
/// mission the strip hides itself.
/// </summary>
public sealed class UIBanerEndless : Component
{
    public UserMissionItem? challensItem;
    public Text? missiontext;
    public GameObject? SucIma;
    public GameObject? FailIma;
    public Text? coinText;
    public Color FailColor = new(0.25f, 0.25f, 0.3f, 0.9f);
    public Color SucColor = new(0.1f, 0.45f, 0.15f, 0.95f);
    public Outline? NumOutLine;

    public void Inited()
    {
        var list = MissionManager.GetCurrentChallengeMissions();
        var m = list != null && list.Count > 0 ? list[0] : null;
        challensItem = m;
        if (m == null)
        {
            GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        Utils.UISetText(missiontext, m.GetFormatedDesc(-1f));
        Utils.UISetText(coinText, m.RewardCoins.ToString(CultureInfo.InvariantCulture));
        switch (m.Status)
        {
            case MissionStatus.Completed:
                Marks(true);
                SetOutline(SucColor);
                m.BalanceValue();
                break;
            case MissionStatus.Balanced:
                Marks(true);
                break;
            default:
                Marks(false);
                SetOutline(FailColor);
                break;
        }
    }

    private void Marks(bool done)
    {
        if (SucIma.IsAlive()) SucIma.SetActive(done);
        if (FailIma.IsAlive()) FailIma.SetActive(!done);
    }

    private void SetOutline(Color c)
    {
        if (NumOutLine.IsAlive()) NumOutLine.EffectColor = c;
    }

    /// <summary>The strip: the mark at the left, the description, then the reward with its coin.</summary>
    public static UIBanerEndless Build(Transform parent, Vector2 pos, Vector2 size)
    {
        var root = UIFactory.CreateImage("MissionBanner", parent, pos, size, MissionArt.K_ROW);
        root.RaycastTarget = false;
        var b = root.GameObject.AddComponent<UIBanerEndless>();
        float left = -size.X / 2f + 40f;
        var done = UIFactory.CreateImage("Done", root.Transform, new Vector2(left, 0f), new Vector2(48f, 48f), MissionArt.K_DONE);
        done.RaycastTarget = false;
        b.SucIma = done.GameObject;
        var open = UIFactory.CreateImage("NotDone", root.Transform, new Vector2(left, 0f), new Vector2(40f, 40f), ProceduralSprites.K_RING, new Color(0.85f, 0.88f, 0.95f, 0.8f));
        open.RaycastTarget = false;
        b.FailIma = open.GameObject;
        b.missiontext = UIFactory.CreateText("Desc", root.Transform, new Vector2(-30f, 0f), new Vector2(size.X - 250f, size.Y - 10f), "", 24, Color.White, TextAnchor.MiddleLeft);
        b.missiontext.ResizeTextForBestFit = true;
        b.missiontext.ResizeTextMinSize = 14;
        b.missiontext.ResizeTextMaxSize = 24;
        b.missiontext.FontStyle = FontStyle.Bold;
        float coinX = size.X / 2f - 36f;
        var coin = UIFactory.CreateImage("Coin", root.Transform, new Vector2(coinX, 0f), new Vector2(44f, 44f), ProceduralSprites.K_COIN);
        coin.RaycastTarget = false;
        b.coinText = UIFactory.CreateText("Reward", root.Transform, new Vector2(coinX - 70f, 0f), new Vector2(90f, size.Y), "", 30, new Color(1f, 0.86f, 0.3f), TextAnchor.MiddleRight);
        b.coinText.FontStyle = FontStyle.Bold;
        b.NumOutLine = b.coinText.GameObject.AddComponent<Outline>();
        b.NumOutLine.EffectColor = b.FailColor;
        b.NumOutLine.EffectDistance = new Vector2(2f, -2f);
        return b;
    }
}
