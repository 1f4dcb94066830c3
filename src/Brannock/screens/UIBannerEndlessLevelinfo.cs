/*
 * Shows one endless level from the LevelData given to ShowData, which keeps it in levelData for
 * later events. A language change rewrites the score from that stored level, because its unit is
 * translated text. Until ShowData has stored a level, a language change does nothing and a tap
 * goes no further than the base handling.
 */
using Brannock.Platform.UI;
using System.Globalization;
using System.Numerics;

namespace Brannock.Screens;

/// <summary>The base camp's endless banner: the best height and the first-reward mark; a tap opens its gadget choice.</summary>
public sealed class UIBannerEndlessLevelinfo : UIPanelItemBase
{
    public Text? endLessScore;
    public GameObject? rewardGo;
    public Image? rewardIma;

    protected override void Start() => SubscribeUntilDestroyed(() => GlobalEvents.OnLanguageChange += OnLangChange, () => GlobalEvents.OnLanguageChange -= OnLangChange);

    public void ShowData(LevelData level)
    {
        levelData = level;
        WriteScore();
        if (level.status == LevelStatus.Completed)
        {
            LevelInfo.GrantFirstRewards(level);
            if (rewardGo.IsAlive()) rewardGo.SetActive(false);
            return;
        }
        if (!level.isLevelFirstPlayed)
        {
            // Read outside the lambda, so the lambda captures the id and not the whole level.
            var id = level.id;
            Utils.Call(() => SaveDataManager.GetGameData()?.AddUnlockLevelScenItemEle(id));
        }
        var row = level.Config;
        bool reward = row is { hasReward: true };
        if (rewardGo.IsAlive()) rewardGo.SetActive(reward);
        if (!reward || row == null || !rewardIma.IsAlive()) return;
        var kinds = row.FirstRewards ?? new List<ShopBundleContentItem>();
        // The order sets which picture wins: a gadget among the rewards leaves the current image
        // untouched, and Physical goes before Coin, so a row with both shows the Physical icon at
        // 116 by 100.
        if (kinds.Exists(e => e?.type == BundleContentType.Gadgets)) return;
        if (kinds.Exists(e => e?.type == BundleContentType.Physical))
        {
            Utils.UISetImageFromSpri(rewardIma, Global.PhysicalConfig?.Icon);
            rewardIma.RectTransform!.SizeDelta = new Vector2(116f, 100f);
            rewardIma.Transform.LocalPosition = Vector3.Zero;
        }
        else if (kinds.Exists(e => e?.type == BundleContentType.Coin))
        {
            Utils.UISetImageFromSpri(rewardIma, Global.CoinConfig?.Icon);
            rewardIma.RectTransform!.SizeDelta = new Vector2(120f, 120f);
            rewardIma.Transform.LocalPosition = new Vector3(0f, 10f, 0f);
        }
    }

    private void WriteScore()
    {
        if (levelData == null) return;
        // The invariant culture keeps a decimal point in every language: 12.34 is written as 12.3,
        // then the translated unit.
        Utils.UISetText(endLessScore, levelData.endLessHighestScore.ToString("F1", CultureInfo.InvariantCulture) + Utils.UIGetStringFromIL("Hud_Metres"));
    }

    public void OnLangChange(string key) => WriteScore();

    public void ButtonOpenGadgetPanel() => OnPointlevel(false);

    public override void OnPointlevel(bool force)
    {
        base.OnPointlevel(force);
        if (levelData == null) return;
        LevelInfo.OpenGadgetChoice(this, force);
    }
}
