/*
 * Fixes the analytics strings as compile-time constants, with no state or logic. Many values are
 * dotted paths that run from general to specific, so "ad.video.click.coin" extends
 * "ad.video.click". The groups cover level progress, adverts, rewards, the tutorial, the economy
 * and main page buttons. Because a const is copied into the code that uses it, an assembly built
 * against an old value keeps that value until it is rebuilt.
 */
namespace Brannock.Services;

/// <summary>The analytics keys the game sends and the event names they become.</summary>
public static class SwrveConsts
{
    /// <summary>
    /// Of the values for a first time, enter, complete, endless_playtime and endless_height have a
    /// twin under "level.total" with the same ending; the star results do not.
    /// </summary>
    public const string LEVEL_FIRST_ENTER = "level.first.enter";
    public const string LEVEL_FIRST_COMPLETE = "level.first.complete";
    /// <summary>
    /// The value holds a digit and a space where the constant spells the number as a word, so it
    /// cannot be derived from the constant's name.
    /// </summary>
    public const string LEVEL_FIRST_ZEROSTAR = "level.first.0 star";
    public const string LEVEL_FIRST_FIRSTSTAR = "level.first.1 star";
    public const string LEVEL_FIRST_TWOSTAR = "level.first.2 star";
    public const string LEVEL_FIRST_THREESTAR = "level.first.3 star";
    public const string LEVEL_FIRST_ENDLESS_PLAYTIME = "level.first.endless_playtime";
    public const string LEVEL_FIRST_ENDLESS_HEIGHT = "level.first.endless_height";
    /// <summary>
    /// The second part is first_day, so a match on the prefix "level.first." does not take this one
    /// in.
    /// </summary>
    public const string LEVEL_FIRST_DAY_LEVEL_COMPLETE = "level.first_day.level_complete";
    public const string LEVEL_TOTAL_ENTER = "level.total.enter";
    public const string LEVEL_TOTAL_COMPLETE = "level.total.complete";
    public const string LEVEL_TOTAL_ENDLESS_PLAYTIME = "level.total.endless_playtime";
    public const string LEVEL_TOTAL_ENDLESS_HEIGHT = "level.total.endless_height";

    public const string AD_INTERSTITIAL_DISPLAY = "ad.interstitial.display";
    public const string AD_INTERSTITIAL_CLOSE = "ad.interstitial.close";

    public const string AD_VIDEO_CLICK = "ad.video.click";
    public const string AD_VIDEO_DISPLAY = "ad.video.display";
    public const string AD_VIDEO_FINISH = "ad.video.finish";
    public const string AD_VIDEO_FAIL = "ad.video.fail";
    /// <summary>
    /// These seven bare words are also the endings of the longer advert values below, in the same
    /// order.
    /// </summary>
    public const string REVIVE = "revive";
    public const string POWER = "power";
    public const string GADGET = "gadget";
    public const string COIN = "coin";
    /// <summary>
    /// The spelling "doule" is part of the value and recurs in four advert values, so a change has
    /// to cover all five.
    /// </summary>
    public const string DOULE_REWARDS = "doule_rewards";
    public const string GET_MISSION = "get_mission";
    public const string CHANGE_MISSION = "change_mission";
    /// <summary>
    /// Four stages with seven words each give 28 values, built as stage, dot, word:
    /// "ad.video.finish" and "power" make "ad.video.finish.power". A new word needs an entry in
    /// each of the four blocks to keep them parallel.
    /// </summary>
    public const string AD_VIDEO_CLICK_REVIVE = "ad.video.click.revive";
    public const string AD_VIDEO_CLICK_POWER = "ad.video.click.power";
    public const string AD_VIDEO_CLICK_GADGET = "ad.video.click.gadget";
    public const string AD_VIDEO_CLICK_COIN = "ad.video.click.coin";
    public const string AD_VIDEO_CLICK_DOULE_REWARDS = "ad.video.click.doule_rewards";
    public const string AD_VIDEO_CLICK_GET_MISSION = "ad.video.click.get_mission";
    public const string AD_VIDEO_CLICK_CHANGE_MISSION = "ad.video.click.change_mission";
    public const string AD_VIDEO_DISPLAY_REVIVE = "ad.video.display.revive";
    public const string AD_VIDEO_DISPLAY_POWER = "ad.video.display.power";
    public const string AD_VIDEO_DISPLAY_GADGET = "ad.video.display.gadget";
    public const string AD_VIDEO_DISPLAY_COIN = "ad.video.display.coin";
    public const string AD_VIDEO_DISPLAY_DOULE_REWARDS = "ad.video.display.doule_rewards";
    public const string AD_VIDEO_DISPLAY_GET_MISSION = "ad.video.display.get_mission";
    public const string AD_VIDEO_DISPLAY_CHANGE_MISSION = "ad.video.display.change_mission";
    public const string AD_VIDEO_FINISH_REVIVE = "ad.video.finish.revive";
    public const string AD_VIDEO_FINISH_POWER = "ad.video.finish.power";
    public const string AD_VIDEO_FINISH_GADGET = "ad.video.finish.gadget";
    public const string AD_VIDEO_FINISH_COIN = "ad.video.finish.coin";
    public const string AD_VIDEO_FINISH_DOULE_REWARDS = "ad.video.finish.doule_rewards";
    public const string AD_VIDEO_FINISH_GET_MISSION = "ad.video.finish.get_mission";
    public const string AD_VIDEO_FINISH_CHANGE_MISSION = "ad.video.finish.change_mission";
    public const string AD_VIDEO_FAIL_REVIVE = "ad.video.fail.revive";
    public const string AD_VIDEO_FAIL_POWER = "ad.video.fail.power";
    public const string AD_VIDEO_FAIL_GADGET = "ad.video.fail.gadget";
    public const string AD_VIDEO_FAIL_COIN = "ad.video.fail.coin";
    public const string AD_VIDEO_FAIL_DOULE_REWARDS = "ad.video.fail.doule_rewards";
    public const string AD_VIDEO_FAIL_GET_MISSION = "ad.video.fail.get_mission";
    public const string AD_VIDEO_FAIL_CHANGE_MISSION = "ad.video.fail.change_mission";

    public const string TUTORIAL_COMPLETE = "tutorial.complete";
    public const string TUTORIAL_COMPLETE_STEP = "tutorial.complete.step";

    public const string ECONOMY_GADGET_GENERATED = "economy.gadget.generated";
    /// <summary>
    /// Generated gadgets are split into bought and free, and used coins further down by what they
    /// went on; used gadgets have no finer value.
    /// </summary>
    public const string ECONOMY_GADGET_GENERATED_BUY = "economy.gadget.generated.buy";
    public const string ECONOMY_GADGET_GENERATED_FREE = "economy.gadget.generated.free";
    public const string ECONOMY_GADGET_USED = "economy.gadget.used";
    public const string ECONOMY_COIN_USED = "economy.coin.used";
    public const string ECONOMY_COIN_USED_HELICPTER = "economy.coin.used.helicpter";
    public const string ECONOMY_COIN_USED_CHARACTER = "economy.coin.used.character";
    public const string ECONOMY_COIN_USED_GADGET = "economy.coin.used.gadget";
    public const string ECONOMY_COIN_USED_PACK = "economy.coin.used.pack";

    public const string BUTTON_CLICK_MAIN_PAGE_SHARE = "button_click.main_page.share";
    public const string BUTTON_CLICK_MAIN_PAGE_KT = "button_click.main_page.KT";
    public const string BUTTON_CLICK_MAIN_PAGE_SHOP = "button_click.main_page.shop";
    public const string BUTTON_CLICK_MAIN_PAGE_POWER = "button_click.main_page.power";
    public const string BUTTON_CLICK_MAIN_PAGE_COIN = "button_click.main_page.coin";
}
