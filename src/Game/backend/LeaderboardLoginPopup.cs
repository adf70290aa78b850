/*
 * Collects a name and a country and passes them to one of three board controllers. After
 * instantiation the popup fills its list with one item per country and preselects the device's
 * country; tapping an item sends its data back through ChangeCurrent. The OK button checks the
 * name, locks the form and calls Login with three callbacks. Success closes the popup, and the two
 * failures go through ShowWarning, which unlocks the form for another try.
 */
using Skyrung.Backend;
using Skyrung.Engine;
using Skyrung.Engine.UI;
using Skyrung.Game.Screens;
using Skyrung.Game.State;

namespace Skyrung.Game.Backend;

/// <summary>One country of the login popup's list, or the chosen country shown above it.</summary>
public sealed class LeaderboardCountryItem : Component
{
    public Image? flag;
    public Label? countryName;
    public LeaderboardLoginPopup? leaderboardLoginPopup;
    public CountryData? countryData;

    /// <summary>
    /// Null data blanks the flag and the name. A null popup makes a display-only item whose OnClick
    /// does nothing, which is how the chosen country is shown.
    /// </summary>
    public void Init(CountryData? data, LeaderboardLoginPopup? popup)
    {
        countryData = data;
        leaderboardLoginPopup = popup;
        if (flag != null) flag.Sprite = data?.Sprite;
        if (countryName != null) countryName.Value = data?.Name ?? "";
    }

    public void OnClick()
    {
        if (leaderboardLoginPopup != null && countryData is not null) leaderboardLoginPopup.ChangeCurrent(countryData);
    }
}

/// <summary>
/// Where a player joins the boards: a name and a country. The popup data picks the board that logs in: none for
/// the world board, 1 the rescue party's, 2 the collect event's.
/// </summary>
public sealed class LeaderboardLoginPopup : Popup
{
    public const string EmptyName = "Name can't be empty!";
    public const string NameTaken = "The name you choose already exists!";
    /// <summary>
    /// Also the text on the offline panel of the board popups.
    /// </summary>
    public const string NetworkFault = "Check your network connection again!";
    public const string BadName = "Use 3 to 20 letters, digits or spaces.";

    public InputField? inputName;
    public Label? textWarning;
    public Transform? content;
    public LeaderboardCountryItem? countryItemCurrent;
    public LeaderboardCountryItem? countryItemTemplate;
    public GameObject? countryBox;
    public GameObject? btnDisable;
    public GameObject? connecting;
    public GameObject? okButton;
    /// <summary>
    /// Mirrors whether countryBox is shown; BeforeShow and ToggleCountryBox change both together.
    /// </summary>
    public bool countryBoxStatus;
    /// <summary>
    /// Null when no country data is loaded; the login then sends the fallback code.
    /// </summary>
    public CountryData? countryCurrent;

    protected override void Awake()
    {
        WinPopup.Bind(okButton, OnClickOKButton);
        if (countryItemCurrent != null) WinPopup.Bind(countryItemCurrent.GameObject, ToggleCountryBox);
    }

    protected internal override void AfterInstantiate()
    {
        base.AfterInstantiate();
        if (content != null)
        {
            // Runs from the last child down, so removing one does not shift the indices still to
            // be visited.
            for (int i = content.ChildCount - 1; i >= 0; i--) GameObject.DestroyImmediate(content.GetChild(i).GameObject);
            if (countryItemTemplate != null && ResourcesController.Country is { } countries)
                foreach (var country in countries.CountryDatas)
                {
                    var item = GameObject.Instantiate(countryItemTemplate.GameObject, content).GetComponent<LeaderboardCountryItem>()!;
                    // The template is kept inactive, so its copies have to be switched on.
                    item.GameObject.SetActive(true);
                    item.Init(country, this);
                    WinPopup.Bind(item.GameObject, item.OnClick);
                }
        }
        // Must come before the Init below, which displays the country chosen here.
        FetchCountryCurrent();
        if (countryItemCurrent != null) countryItemCurrent.Init(countryCurrent, null);
    }

    protected internal override void BeforeShow()
    {
        base.BeforeShow();
        countryBoxStatus = false;
        SetActive(countryBox, false);
        SetActive(btnDisable, false);
        SetActive(connecting, false);
    }

    public void FetchCountryCurrent()
    {
        var countries = ResourcesController.Country;
        var region = GameDevice.Services.Region.TwoLetterCode;
        // Codes are compared in upper case, so a region of "fr" finds "FR". A region without an
        // entry gets the fallback country, and missing country data gives null.
        countryCurrent = countries?.CountryDatas.FirstOrDefault(c => c.Code == region.ToUpperInvariant())
                         ?? countries?.GetDataByCode(CountryResources.FallbackCode);
    }

    public void ToggleCountryBox()
    {
        countryBoxStatus = !countryBoxStatus;
        SetActive(countryBox, countryBoxStatus);
    }

    public void ChangeCurrent(CountryData data)
    {
        countryCurrent = data;
        if (countryItemCurrent != null) countryItemCurrent.Init(data, null);
    }

    public void OnClickOKButton()
    {
        var typed = inputName?.Text ?? "";
        // Tested before the general name rules so that an empty name gets its own message.
        if (typed == "")
        {
            ShowWarning(EmptyName);
            return;
        }
        // "|" and "_" would break the display name and the backup record; the service checks the same rules.
        if (Rules.CheckName(typed) is not null)
        {
            ShowWarning(BadName);
            return;
        }
        // The form is locked before Login is called, so a callback that runs at once still finds
        // it locked and can release it.
        SetActive(btnDisable, true);
        SetActive(connecting, true);
        var code = countryCurrent?.Code ?? CountryResources.FallbackCode;
        Action close = Close;
        Action taken = () => ShowWarning(NameTaken);
        Action network = () => ShowWarning(NetworkFault);
        // Any value other than 1 or 2 logs in to the world board.
        switch (data)
        {
            case 1:
                LeaderboardRescuePartyController.Instance?.Login(typed, code, close, taken, network);
                break;
            case 2:
                TGRankController.Instance?.Login(typed, code, close, taken, network);
                break;
            default:
                LeaderboardController.Instance?.Login(typed, code, close, taken, network);
                break;
        }
    }

    /// <summary>
    /// Unlocks the form before looking at the label, so the player can retry even when there is no
    /// label to write to.
    /// </summary>
    public void ShowWarning(string text)
    {
        SetActive(btnDisable, false);
        SetActive(connecting, false);
        if (textWarning == null) return;
        textWarning.Value = text;
        textWarning.GameObject.SetActive(true);
    }

    private static void SetActive(GameObject? o, bool on)
    {
        if (o != null) o.SetActive(on);
    }
}
