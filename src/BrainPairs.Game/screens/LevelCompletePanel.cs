/*
 * Builds the level-complete card around a SliderController, the meter, and returns that meter to
 * the caller. Many pieces are stored in both the meter and the game controller, so both act on the
 * same objects. The brain starts disabled and the hint and three buttons start hidden; the panel
 * therefore opens with no way on until one of them is brought up. Next level and no thanks both
 * lead to Navigation.Play, while the extra-points button goes to the ad script.
 */
using BrainPairs.Game.Texts;
using BrainPairs.Runtime;
using Material.Icons;

namespace BrainPairs.Game.Screens;

/// <summary>The level-complete panel with the IQ meter, avatar, brain button, gift labels and its three controls.</summary>
public static class LevelCompletePanel
{
    /// <summary>Authors the panel and binds the controller's and the meter's fields.</summary>
    public static SliderController Build(GameObject menu, GameController game, Navigation nav)
    {
        var panel = UI.Fill(menu, "levelCompletePanel");
        UI.Pic(panel, null, Palette.Dim, tapTarget: true);
        game.levelCompletePanel = panel;

        var card = UI.Node(panel, "card", 60, 220, 960, 1400);
        UI.Pic(card, Art.Rounded(Color.FromHex(0xFFFFFF), 0.06f, shadow: true, aspect: 960f / 1400f));
        UI.Text(UI.Node(card, "title", 0, 40, 960, 120), Phrase.Of("level.complete"), 80, Palette.Ink);
        game.levelComplete_txt = UI.Text(UI.Node(card, "levelComplete_txt", 0, 150, 960, 110), "1", 96, Palette.Brand);

        var meterObject = UI.Node(card, "SliderController", 0, 280, 960, 700);
        var meter = meterObject.AddComponent<SliderController>();
        var meterAnim = meterObject.AddComponent<Animator>();
        // Runs from the brain press until the meter's reset stops it: it settles at full size (1.2 s) before then.
        const float celebrateEnd = Timings.MeterReset - 0.3f;
        // The track finds its target by the child name "avatar_img", so renaming that node breaks
        // it. Keyframes run in time order only while celebrateEnd is above 0.9, which needs a
        // MeterReset above 1.2.
        meterAnim.AddClip(new AnimationClip("Celebrate", celebrateEnd, false, new[]
        {
            new AnimationTrack("avatar_img", AnimProperty.Scale, new[] { new Keyframe(0, 1), new Keyframe(0.3f, 1.12f), new Keyframe(0.6f, 1), new Keyframe(0.9f, 1.12f), new Keyframe(celebrateEnd, 1) }),
        }));

        var avatar = UI.Node(meterObject, "avatar_img", 330, 0, 300, 300);
        // The first avatar is shown from the start, so the list must not be empty.
        UI.Pic(avatar, Avatars.All[0]);
        meter.avatar_img = avatar;
        // A new list, so changes the meter makes to it leave Avatars.All as it is.
        meter.myAvatars = new List<Sprite>(Avatars.All);
        game.avatar_img = avatar;

        UI.Text(UI.Node(meterObject, "iq_caption", 180, 310, 270, 100), Phrase.Of("meter.iq"), 56, Color.FromHex(0x78909C), align: TextAlign.Right);
        var iq = UI.Node(meterObject, "iq_val", 480, 310, 300, 100);
        meter.iq_val = game.iq_val = UI.Text(iq, "5", 70, Palette.Ink, align: TextAlign.Left);

        var sliderObject = UI.Node(meterObject, "lc_slider", 80, 450, 640, 60);
        var slider = sliderObject.AddComponent<Slider>();
        slider.MinValue = 0;
        slider.MaxValue = 100;
        slider.FillColor = Palette.Brand;
        slider.TrackColor = Color.FromHex(0xE3E6F3);
        meter.lc_slider = game.lc_slider = sliderObject;
        meter.slider_val = game.slider_val = UI.Text(UI.Node(meterObject, "slider_val", 80, 520, 640, 80), "0%", 56, Palette.Ink);

        // Right of the slider and level with its middle: 400 + 160 / 2 = 480 = 450 + 60 / 2.
        var brain = UI.Node(meterObject, "brain_btn", 740, 400, 160, 160);
        meter.brain1 = Art.RoundIcon(MaterialIconKind.Brain, Color.FromHex(0x9E9E9E), Color.White);
        meter.brain2 = Art.RoundIcon(MaterialIconKind.Brain, Palette.Brand, Color.White);
        // Starts with the grey picture, disabled and faint. Both pictures are made first because
        // the button needs brain1 here.
        UI.Btn(brain, meter.brain1, meter.BrainBtn_Clicked).Enabled = false;
        brain.GetComponent<Picture>()!.Color = Color.White.WithAlpha(0.2f);
        brain.AddComponent<Animator>().AddClip(new AnimationClip("Pulse", 0.7f, true, new[]
        {
            new AnimationTrack("", AnimProperty.Scale, new[] { new Keyframe(0, 1), new Keyframe(0.35f, 1.15f), new Keyframe(0.7f, 1) }),
        }));
        meter.brain_btn = game.brain_btn = brain;

        // In the place the next-level button takes once the gift is in.
        var hint = UI.Node(card, "brain_hint", 0, 1090, 960, 90);
        UI.Text(hint, Phrase.Of("meter.tap_brain"), 54, Palette.Brand);
        meter.brain_hint = hint;

        UI.Text(UI.Node(card, "gift_caption", 0, 905, 960, 44), Phrase.Of("meter.brain_gift"), 40, Color.FromHex(0x78909C));
        // Numbered by kind (trials before time) but placed as the bottom bar stands: time, then trials.
        foreach (var u in PowerUps.ByKind)
        {
            // The name follows the kind and the place follows the slot: kind 0 is "gift1" wherever
            // its slot puts it. The call also fills the gift picture through its out argument, so
            // it must come before the next line reads that picture.
            u.GiftLabel(game) = Gift(card, "gift" + Text.Of(u.Kind + 1), u.Slot, u.Icon, out u.GiftPicture(game));
            u.RefGift(game) = u.GiftPicture(game);
        }

        var next = UI.Node(card, "nextLevel_btn", 180, 1180, 600, 170);
        UI.Btn(next, Art.Rounded(Palette.BrandLight, 0.5f, shadow: true, gradientTo: Palette.BrandDark, aspect: 600f / 170f), nav.Play);
        UI.TextChild(next, "text", Phrase.Of("level.next"), 70);
        meter.nextLevel_btn = game.nextLevel_btn = next;

        // Spans 1050 to 1200 and so overlaps both the hint (1090 to 1180) and the next-level
        // button (1180 to 1350), which also overlaps no thanks. Show either next level, or this
        // offer with no thanks, not both sets.
        var extra = UI.Node(card, "extraBrain_btn", 130, 1050, 700, 150);
        UI.Btn(extra, Art.Rounded(Palette.VideoLight, 0.5f, shadow: true, gradientTo: Palette.Video, aspect: 700f / 150f), () => AdsScript.Instance.ExtraBrain_Reward());
        // The number comes from the meter's own constant, so the label follows when the points
        // change.
        UI.TextChild(extra, "text", Phrase.Counted("meter.extra_points", SliderController.VideoPoints), 60);
        meter.extraBrain_btn = game.extraBrain_btn = extra;

        var noThanks = UI.Node(card, "noThanks_btn", 280, 1225, 400, 130);
        UI.Btn(noThanks, Art.Rounded(Color.FromHex(0x90A4AE), 0.5f, aspect: 400f / 130f), nav.Play);
        UI.TextChild(noThanks, "text", Phrase.Of("level.no_thanks"), 56);
        meter.noThanks_btn = game.noThanks_btn = noThanks;

        // The way on first: the brain once it holds a gift, then the next level; the video offer last.
        FocusFirst.On(panel, brain, next, noThanks, extra);
        // Navigation.Back leaves this panel only while next level or no thanks is showing, so
        // hiding both also holds Back until the meter is done.
        next.SetActive(false);
        extra.SetActive(false);
        noThanks.SetActive(false);
        hint.SetActive(false);
        return meter;
    }

    private static Label Gift(GameObject card, string name, int slot, MaterialIconKind icon, out Sprite picture)
    {
        var o = UI.Node(card, name, BottomBar.Across(slot, 120, 190), 950, 150, 80);
        // The same sprite is drawn here and handed out, so the controller's gift picture matches
        // the one on the card.
        picture = Art.Icon(icon, Palette.PowerUp);
        UI.Pic(UI.Node(o, "img", 0, 5, 70, 70), picture);
        return UI.Text(UI.Node(o, name + "_img_text", 75, 0, 75, 80), "0", 56, Palette.Ink);
    }
}
