/*
 * Builds the settings tab: a row of page buttons over stacked pages, of which the general one is
 * laid out here in two columns and the others are filled by their own builders. The controls
 * report to the shared OptionsMenu through listeners, and it gets the slider, the lists and the
 * aim buttons in return, before MenuScreen.Build adds it to the runtime. The lead marker, the
 * aids' switches and the field of view work through components on the screen's root instead.
 * SettingsParts carries the finished controls back to MenuScreen.Build.
 */
using System.Numerics;
using Quillmere.Game.Menus;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Localisation;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Rendering;
using Quillmere.Runtime.UI;
using static Quillmere.Game.Content.Screens.Ui;

namespace Quillmere.Game.Content.Screens;

// The settings tab: its pages, and the general page's controls, look, language and aids.
public sealed partial class MenuScreen
{
    /// <summary>
    /// The arrays are read by position: Pages and PageButtons follow PageKeys, FrameRates is 30
    /// then 60, LeadMarkers is off then on, and Switches follows the table in AidSettings.
    /// </summary>
    private sealed record SettingsParts(SceneObject[] Pages, ToggelableButton[] PageButtons, Controls.ControlsPage ControlsPage,
        ToggelableButton[] Methods, Slider Speed, ToggelableButton[] FrameRates, ToggelableButton[] LeadMarkers,
        Dropdown Quality, Dropdown Language, SwitchChoice[] Switches, FieldOfViewChoice FieldOfView, SceneObject Aids);

    /// <summary>The settings: a row of pages across the top, the general settings (in two columns) shown first.</summary>
    private static SettingsParts BuildSettings(GameRuntime rt, SceneObject root, Transform settingsPanel, OptionsMenu options)
    {
        // The row ends at 12 + 40 = 52, which leaves 8 clear above the pages at 60; a page's 412
        // then reaches the bottom of the 472 high panel.
        var pageRow = Group(rt, settingsPanel, "Settings pages", LayoutDirection.Row, new Vector2(888, 40), 8, fillMain: true).At(Top, new Vector2(0, 12));
        pageRow.Object.Add(new ToggelableButtonController());
        var pages = new SceneObject[PageKeys.Length];
        var pageButtons = new ToggelableButton[PageKeys.Length];
        for (var i = 0; i < PageKeys.Length; i++)
        {
            // A fully transparent image, there only to hold the page's content and to be shown or
            // hidden as one.
            var page = Image(rt, settingsPanel, "Settings page " + PageKeys[i], new Vector2(920, 412), new Rgba(0, 0, 0, 0), 0f).At(Top, new Vector2(0, 60));
            pages[i] = page.Object;
            var pageButton = Localise(Button(rt, pageRow.Transform, "Page " + PageKeys[i], "", new Vector2(214, 40), () => { }, 22), PageKeys[i]);
            // Toggle sets the page's first state as well as the button's: index 0 (GeneralPage)
            // starts shown, 1 to 3 start hidden.
            pageButtons[i] = Toggle(pageButton, isSwitchable: false, active: i == GeneralPage, pages[i]);
        }
        // Each builder fills its page by a fixed index, so GeneralPage, SoundPage, DisplayPage and
        // ControlsPageIndex must keep to the order of PageKeys, or a button opens another page's
        // content.
        DisplaySettingsPage.Build(rt, pages[DisplayPage].Transform, root);
        var controlsPage = ControlsSettingsPage.Build(rt, pages[ControlsPageIndex].Transform, root);
        SoundSettingsPage.Build(rt, pages[SoundPage].Transform, root);
        var settings = pages[GeneralPage].Transform;
        // The two columns share the panel's 920: 16 + 440 on the left and 420 + 16 on the right
        // leave 28 between them. This one's children need 266, five gaps 40 and the padding 16, so
        // 322 of the 404 are used.
        var left = Group(rt, settings, "Controls", LayoutDirection.Column, new Vector2(440, 404), 8, Padding.All(8)).At(TopLeft, new Vector2(16, 0));
        Localise(Label(rt, left.Transform, "Method title", "", new Vector2(420, 32), 24, TextAlign.Left, Accent), "settings.controls");
        var methods = Group(rt, left.Transform, "Methods", LayoutDirection.Row, new Vector2(420, 66), 8, fillMain: true);
        methods.Object.Add(new ToggelableButtonController());
        var methodButtons = new ToggelableButton[MethodNames.Length];
        for (var i = 0; i < MethodNames.Length; i++)
        {
            // A copy for the listener below: the loop's variable is shared by all the lambdas made
            // in it, so without the copy every button would pass MethodNames.Length.
            var index = i;
            var b = MethodButton(rt, methods.Transform, "Method " + i, i, new Vector2(100, 66), () => { }, 21);
            // No method is marked as chosen here; OptionsMenu gets the buttons further down as
            // aimMethodButtons.
            methodButtons[i] = Toggle(b, isSwitchable: false, active: false, null);
            methodButtons[i].OnSelect.AddListener(() => options.SetControlMethodMainMenu(index));
        }
        var speedRow = Group(rt, left.Transform, "Speed row", LayoutDirection.Row, new Vector2(420, 32), 8);
        Localise(Label(rt, speedRow.Transform, "Speed title", "", new Vector2(300, 32), 24, TextAlign.Left, Accent), "settings.speed");
        // The 100% is only the text it is made with; OptionsMenu receives the label as
        // sensetivetyTxt.
        var speedLabel = Label(rt, speedRow.Transform, "Speed value", "100%", new Vector2(112, 32), 24, TextAlign.Right);
        var slider = rt.CreateObject("Speed slider", left.Transform).Add(new Slider { Size = new Vector2(420, 40), minValue = PlayerDataLimits.Min, maxValue = PlayerDataLimits.Max, step = 0.1f });
        slider.onValueChanged.AddListener(options.SetContSpeed);
        var rates = Group(rt, left.Transform, "Frame rates", LayoutDirection.Row, new Vector2(420, 48), 8);
        rates.Object.Add(new ToggelableButtonController());
        Localise(Label(rt, rates.Transform, "Frame rate title", "", new Vector2(196, 48), 24, TextAlign.Left, Accent), "settings.frameRate");
        // Neither rate starts as chosen, and there is no panel to show. The title and the two
        // buttons fill the row exactly: 196 + 104 + 104 and two gaps of 8 make 420.
        var fps30 = Toggle(Localise(Button(rt, rates.Transform, "30 fps", "", new Vector2(104, 48), () => { }, 22), "settings.fps30"), false, false, null);
        var fps60 = Toggle(Localise(Button(rt, rates.Transform, "60 fps", "", new Vector2(104, 48), () => { }, 22), "settings.fps60"), false, false, null);
        // The wiring runs both ways: selecting a button sets the rate (false for 30, true for 60),
        // and the events of OptionsMenu click the matching button. A change to one direction has
        // to be checked against the other.
        fps30.OnSelect.AddListener(() => options.setFrameRate(false));
        fps60.OnSelect.AddListener(() => options.setFrameRate(true));
        options.On30Fps.AddListener(fps30.Click);
        options.On60Fps.AddListener(fps60.Click);
        // The lead marker with the controls, below them: the lists of the column beside it open over nothing of it.
        var markers = Group(rt, left.Transform, "Lead markers", LayoutDirection.Row, new Vector2(420, 48), 8);
        markers.Object.Add(new ToggelableButtonController());
        Localise(Label(rt, markers.Transform, "Lead marker title", "", new Vector2(196, 48), 24, TextAlign.Left, Accent), "settings.leadMarker");
        var markerOff = Toggle(Localise(Button(rt, markers.Transform, "Lead marker off", "", new Vector2(104, 48), () => { }, 22), "settings.off"), false, false, null);
        var markerOn = Toggle(Localise(Button(rt, markers.Transform, "Lead marker on", "", new Vector2(104, 48), () => { }, 22), "settings.on"), false, false, null);
        // On the screen itself, which is always shown: the stored choice is selected before the settings are first opened.
        root.Add(new LeadMarkerChoice { offButton = markerOff, onButton = markerOn });

        var right = Group(rt, settings, "Look and language", LayoutDirection.Column, new Vector2(420, 404), 6, Padding.All(8)).At(TopRight, new Vector2(-16, 0));
        var qualityRow = Group(rt, right.Transform, "Quality row", LayoutDirection.Row, new Vector2(404, 50), 8);
        Localise(Label(rt, qualityRow.Transform, "Quality title", "", new Vector2(150, 50), 22, TextAlign.Left, Accent, fit: TextFit.Wrap), "settings.quality");
        var quality = rt.CreateObject("Quality", qualityRow.Transform).Add(new Dropdown { Size = new Vector2(246, 50) });
        // The list's entries follow the order of QualityNames, each under the key "quality." and
        // its name. Refresh runs before the listener is added, so filling the list cannot reach
        // options.Graphics through it.
        quality.Object.Add(new LocalisedText { OptionKeys = [.. Runtime.Device.Device.QualityNames.Select(q => "quality." + q)] }).Refresh();
        quality.onValueChanged.AddListener(options.Graphics);
        var languageRow = Group(rt, right.Transform, "Language row", LayoutDirection.Row, new Vector2(404, 50), 8);
        Localise(Label(rt, languageRow.Transform, "Language title", "", new Vector2(150, 50), 22, TextAlign.Left, Accent), "settings.language");
        var language = rt.CreateObject("Language", languageRow.Transform).Add(new Dropdown { Size = new Vector2(246, 50) });
        // Each language under its own name, whatever the language of the menu.
        language.options.AddRange(["English", "Français", "Español", "Deutsch"]);
        language.onValueChanged.AddListener(options.setLanguage);
        // The block comes back with its rows made but not yet arranged; that is done at the end,
        // with the other groups.
        var (aids, switches, fieldOfView) = AidSettings(rt, right.Transform, root);
        // The lists open over the settings below them: those hide while a list is open.
        root.Add(new HiddenWhileListOpen { lists = [quality, language], covered = aids.Object });
        // OptionsMenu is still a plain object here, not yet added to the runtime, so these
        // references are in place by the time it becomes a component.
        options.ContSlider = slider;
        options.sensetivetyTxt = speedLabel;
        options.qualityDrop = quality;
        options.Lang = language;
        options.aimMethodButtons = methodButtons;
        // Arranging waits until the groups have their children, since a child added later would
        // not have been counted.
        foreach (var group in new[] { pageRow, left, right, rates, markers, qualityRow, languageRow }) group.Arrange();
        aids.Arrange();
        return new SettingsParts(pages, pageButtons, controlsPage, methodButtons, slider, [fps30, fps60], [markerOff, markerOn],
            quality, language, switches, fieldOfView, aids.Object);
    }

    /// <summary>Captions, the shot's pattern, high contrast and inverted look as rows of a name and Off / On buttons, and
    /// the field of view between a narrower and a wider button; 404 × 208 below the language. Their choices are made on
    /// the screen itself (<paramref name="root"/>), which is always shown, so the stored ones are selected at once.</summary>
    private static (LayoutGroup Block, SwitchChoice[] Switches, FieldOfViewChoice FieldOfView) AidSettings(GameRuntime rt, Transform column, SceneObject root)
    {
        // The height of a row. Four switches and the field of view make 5 × 38 = 190, and four
        // gaps of 4.5 add 18, which is the block's 208; another row needs a taller block or lower
        // rows.
        const float Row = 38;
        var block = Group(rt, column, "Aids", LayoutDirection.Column, new Vector2(404, 208), 4.5f);
        // For each switch: the setting it changes, the key of its title, and a plain name used
        // only for the scene objects. The order here is the order on the screen and in the
        // returned array.
        var settings = new[]
        {
            (SwitchSetting.Captions, "settings.captions", "Captions"),
            (SwitchSetting.ShotPattern, "settings.shotPattern", "Pattern"),
            (SwitchSetting.HighContrast, "settings.highContrast", "Contrast"),
            (SwitchSetting.InvertLook, "settings.invertLook", "Invert look"),
        };
        var choices = new SwitchChoice[settings.Length];
        for (var i = 0; i < settings.Length; i++)
        {
            var (setting, key, name) = settings[i];
            var row = Group(rt, block.Transform, name, LayoutDirection.Row, new Vector2(404, Row), 8);
            // One controller for each row, so that a setting's Off and On form a group apart from
            // the other settings' buttons.
            row.Object.Add(new ToggelableButtonController());
            Localise(Label(rt, row.Transform, name + " title", "", new Vector2(200, Row), 22, TextAlign.Left), key);
            var off = Toggle(Localise(Button(rt, row.Transform, name + " off", "", new Vector2(94, Row), () => { }, 20), "settings.off"), false, false, null);
            var on = Toggle(Localise(Button(rt, row.Transform, name + " on", "", new Vector2(94, Row), () => { }, 20), "settings.on"), false, false, null);
            choices[i] = root.Add(new SwitchChoice { setting = setting, offButton = off, onButton = on });
        }
        // Four children in place of three, to the same width: 198 + 50 + 82 + 50 and three gaps of
        // 8 make 404.
        var view = Group(rt, block.Transform, "Field of view", LayoutDirection.Row, new Vector2(404, Row), 8);
        Localise(Label(rt, view.Transform, "Field of view title", "", new Vector2(198, Row), 22, TextAlign.Left), "settings.fieldOfView");
        var narrower = Button(rt, view.Transform, "Narrower view", "-", new Vector2(50, Row), () => { }, 24);
        var degrees = Label(rt, view.Transform, "Field of view value", "", new Vector2(82, Row), 22);
        var wider = Button(rt, view.Transform, "Wider view", "+", new Vector2(50, Row), () => { }, 24);
        // The two buttons are made with empty actions and the label with no text;
        // FieldOfViewChoice is handed all three to work with.
        var fieldOfView = root.Add(new FieldOfViewChoice { value = degrees, narrower = narrower, wider = wider });
        return (block, choices, fieldOfView);
    }

    /// <summary>
    /// The slider's ends are the profile's own limits, so that a change to those moves the slider
    /// with them and it offers no speed outside them.
    /// </summary>
    private static class PlayerDataLimits
    {
        public const float Min = Profile.PlayerData.MinControlSpeed;
        public const float Max = Profile.PlayerData.MaxControlSpeed;
    }
}
