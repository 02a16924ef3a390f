/*
 * Walks through the login, the settings, odd window sizes and a loss of the servers, and takes
 * pictures on the way. LogIn goes from the login screen to the lobby, where the other stops begin
 * and end. ChooseQuality, EnterAsGuest and Answer are steps for stops to share, and LaunchStops
 * uses the last two as well. LostConnection borrows its seat and its reading of the gold from
 * TableStops.
 */
namespace Pelvane.Tour;

/// <summary>The screens outside the table.</summary>
static class LobbyStops
{
    const string Gold = "/main_canvas/purse/gold";
    const string LanguagePanel = "/main_canvas/select_language/frame";
    const string Window = "/UIManager/popup_canvas/settings/anchor";
    const string Box = "/UIManager/popup_canvas/message_box/anchor";

    public const int DefaultQuality = 1, HighQuality = 2;

    /// <summary>
    /// Indexed by tier, so the order must match the numbers kept under quality_level.
    /// </summary>
    static readonly string[] QualityTabs = ["first", "second", "third"];

    /// <summary>Longer than any entrance or fade.</summary>
    const double SettleSeconds = 0.6;

    public static void LogIn(Driver driver)
    {
        driver.Reach("/main_canvas/guest");
        driver.Watch(SettleSeconds);
        driver.SavePicture("login");

        driver.Click("/main_canvas/language");
        driver.Click($"{LanguagePanel}/tabs/TW");
        driver.Watch(SettleSeconds);
        driver.SavePicture("language-panel");
        driver.Click($"{LanguagePanel}/ok");
        driver.UntilText("/main_canvas/guest/text", "訪客登入");
        driver.SavePicture("login-tw");
        driver.Click("/main_canvas/language");
        driver.Click($"{LanguagePanel}/tabs/EN");
        driver.Click($"{LanguagePanel}/ok");

        EnterAsGuest(driver);
        // Only a guest with exactly this much gold passes, so nothing may have been won or spent
        // on the account before.
        driver.UntilText(Gold, "10,000");
        driver.SavePicture("lobby");
    }

    public static void Settings(Driver driver)
    {
        (string Tab, string Name, string Title)[] languages =
            [("first", "cn", "设置"), ("second", "tw", "設定"), ("third", "en", "Settings")];
        // English comes last, so that later stops find the language LogIn left. Its lobby needs no
        // picture here, as LogIn took one.
        foreach (var (tab, name, title) in languages)
        {
            driver.Click("/main_canvas/settings");
            driver.Click($"{Window}/language/{tab}");
            driver.UntilText($"{Window}/title/text", title);
            driver.Watch(SettleSeconds);
            driver.SavePicture($"settings-{name}");
            driver.Press(Key.Escape);
            driver.Reach("/main_canvas/reef");
            if (name != "en")
                driver.SavePicture($"lobby-{name}");
        }

        ChooseQuality(driver, HighQuality);
    }

    /// <summary>
    /// Picks a graphic tier in the settings, as a player would; the script then no longer lowers it when the frame rate falls.
    /// A tab that is already on does not answer a click, so another is picked first.
    /// </summary>
    public static void ChooseQuality(Driver driver, int tier)
    {
        driver.Click("/main_canvas/settings");
        // The remainder keeps the other tab in range: tier 2 clicks first, then third; tier 1
        // clicks third, then second.
        driver.Click($"{Window}/quality/{QualityTabs[(tier + 1) % QualityTabs.Length]}");
        driver.Click($"{Window}/quality/{QualityTabs[tier]}");
        driver.Click($"{Window}/btnClose");
        Driver.Expect(Preferences.GetInt("quality_level") == tier, $"the quality tier {tier}");
    }

    public static void WindowShapes(Driver driver)
    {
        foreach (var (name, width, height) in new[] { ("square", 1024, 800), ("wide", 1680, 640) })
        {
            Screen.Resize(width, height);
            driver.Watch(0.2);
            driver.SavePicture($"lobby-{name}");
        }

        // Otherwise the next stop would start in the 1680 by 640 window.
        Driver.ResetScreen();
        driver.Watch(0.2);
    }

    public static void LostConnection(Driver driver)
    {
        var gold = TableStops.AskForGold(driver);
        TableStops.Sit(driver, TableStops.PortraitCard);
        driver.Ask(HostRequest.StopServers);
        driver.Answer("connection-lost");

        // Both boxes share one path, so the text has to tell the second from the first.
        driver.Until(() => Driver.TextAt($"{Box}/tips")?.Contains("cannot be reached", StringComparison.Ordinal) == true);
        // The servers must be up before OK is clicked, so that the attempt which follows can
        // succeed.
        driver.Ask(HostRequest.StartServers);
        driver.Answer("connection-failed");
        // No shot was fired at the table, so the gold must be what it was before the break.
        driver.UntilText(Gold, Utils.GetGainNumberString(gold));
        Driver.Expect(!View.IsPortrait);
    }

    public static void EnterAsGuest(Driver driver)
    {
        driver.Click("/main_canvas/guest");
        driver.Reach("/main_canvas/reef");
        driver.Watch(2 * SettleSeconds);
    }

    /// <summary>Waits for a message box, takes its picture and clicks its OK button.</summary>
    public static void Answer(this Driver driver, string pictureName)
    {
        driver.Reach($"{Box}/btnOK");
        driver.Watch(SettleSeconds);
        driver.SavePicture(pictureName);
        driver.Click($"{Box}/btnOK");
    }
}
