/*
 * Checks the sound setting end to end: the switch on the settings page, the icon in the battle top
 * bar, the stored record, and the sources and clicks that must obey it. Two tests drive the real
 * game through ContentGame, tapping objects by scene path and running frames so that pages can
 * open and close. The click test uses the smaller ToolkitScene and the local Tap helper, which
 * presses at a control's centre. The last test plays nothing: it feeds the loaded content to the
 * nested SoundCheck, which walks each object tree and reports controls and sources lacking the
 * component they need.
 */
using SquadFront.Engine;
using SquadFront.Engine.Audio;
using SquadFront.Engine.Content;
using SquadFront.Engine.UI;
using SquadFront.Game.Core;
using SquadFront.Game.Pages;
using SquadFront.Game.Presentation;
using SquadFront.Game.Progress;
using SquadFront.Game.Tests.Core;
using SquadFront.Game.Tests.Pages.Toolkit;

namespace SquadFront.Game.Tests.Pages;

public sealed class SoundSettingTests
{
    private const string Page = "Canvas/MainUI/UISetupPage";
    private const string Switch = Page + "/Board/Sound";

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_battle_top_bar_opens_the_settings_page_whose_switch_shows_stores_and_announces_the_setting_and_the_bar_shows_it(bool soundAtStart)
    {
        using var game = new ContentGame();
        var setup = game.Folder.Record<Setup>(DataEnum.Setup);
        setup.SetSound(soundAtStart);
        game.Runtime.Scenes.LoadScene("MapLevel1");
        game.Frames(10);
        Assert.True(game.RunUntil(() => SceneObject.Find("Canvas/MainUI/UR/SetupBtn") != null), "the top bar shows once the opening view is over");
        // This looping source with SoundMulte stands for music already playing, so its mute flag
        // shows whether the change was announced. It gets a frame before the first tap to settle
        // in.
        var music = new SceneObject("Music");
        var source = music.AddComponent<AudioSource>();
        source.clip = SynthClip.ClipFor(SynthSound.Explosion);
        source.loop = true;
        music.AddComponent<SoundMulte>();
        game.Frames(1);

        game.Tap("Canvas/MainUI/UR/SetupBtn");
        game.Frames(1);
        var toggle = SceneObject.Find(Switch)!.GetComponent<Toggle>()!;
        // Read into a tuple before the switch is tapped, because the same toggle and image change
        // with the tap and the asserts come after it.
        var shownAtStart = (toggle.isOn, SceneObject.Find(Switch + "/On")!.GetComponent<Image>()!.Enabled);
        var icon = SceneObject.Find("Canvas/MainUI/UR/SetupBtn/Icon")!.GetComponent<Image>()!;
        var iconAtStart = icon.sprite!.name;

        game.Tap(Switch);

        Assert.Equal((soundAtStart, soundAtStart), shownAtStart);
        // The two names are the icon before and after the tap: starting with sound on gives
        // "MenuSound" and then "MenuSoundOff".
        Assert.Equal(soundAtStart ? ("MenuSound", "MenuSoundOff") : ("MenuSoundOff", "MenuSound"), (iconAtStart, icon.sprite!.name));
        Assert.Equal(!soundAtStart, setup.IsSound());
        Assert.Contains($"\"sound\":{(!soundAtStart ? "true" : "false")}", game.Folder.Json(DataEnum.Setup), StringComparison.Ordinal);
        // The tap inverted the setting, so the source is muted exactly when sound was on at the
        // start.
        Assert.Equal(soundAtStart, source.mute);
        Assert.True(game.Runtime.ComponentErrorCount == 0, game.Errors);

        game.Tap(Page + "/Board/CloseBtn");
        game.Frames(1);
        Assert.Null(SceneObject.Find(Page));
    }

    [Fact]
    public void A_tap_beside_the_board_closes_the_page_and_a_tap_on_it_does_not()
    {
        using var game = new ContentGame();
        game.Runtime.Scenes.LoadScene("EnterScene");
        game.Frames(1);
        game.Tap("Canvas/MainUI/SetupBtn");
        game.Frames(1);

        game.Tap(Page + "/Board/Title");
        game.Frames(1);
        // Noted before the second tap, since that tap is expected to remove the page and the
        // result could not be read afterwards.
        var openAfterBoardTap = SceneObject.Find(Page) != null;
        var rect = SceneObject.Find(Page)!.GetComponent<RectTransform>()!;
        // A point 20 units in from the page's minimum corner still lies on the page but beside the
        // board. The event system takes screen points, so the local point is converted first.
        var corner = rect.LocalToScreenPoint(rect.LocalRect.Min + new System.Numerics.Vector2(20f, 20f));
        UIEventSystem.Of(game.Runtime).PointerDown(corner);
        UIEventSystem.Of(game.Runtime).PointerUp(corner);
        game.Frames(1);

        Assert.True(openAfterBoardTap);
        Assert.Null(SceneObject.Find(Page));
    }

    [Fact]
    public void A_tapped_control_clicks_only_with_sound_on_and_while_it_can_be_used_and_is_heard_after_its_scene_is_gone()
    {
        using var scene = new ToolkitScene();
        // An empty scene to move to, so that loading it takes the button's scene away.
        scene.Runtime.Scenes.Register("Next", _ => { });
        var button = ToolkitScene.UIObject("Btn", scene.MainUI.Transform);
        button.AddComponent<Image>();
        var control = button.AddComponent<Button>();
        button.AddComponent<UIClickSound>();
        scene.Frame();

        // Four taps follow: sound on, sound off, sound on with the button not interactable, and
        // everything on again. The first and last should click, which makes two.
        Tap(scene.Runtime, button);
        scene.SetSound(false);
        Tap(scene.Runtime, button);
        scene.SetSound(true);
        control.interactable = false;
        Tap(scene.Runtime, button);
        control.interactable = true;
        Tap(scene.Runtime, button);
        var clicks = scene.Audio.History.Where(p => p.Clip.name == "click").ToList();
        scene.Runtime.Scenes.LoadScene("Next");
        scene.Frame();

        Assert.Equal(2, clicks.Count);
        // Both clicks come from one shared source, and that source sits in the persistent scene. A
        // source on the button itself would disappear with the scene and cut the click off.
        Assert.Same(clicks[0].Source, clicks[1].Source);
        Assert.True(clicks[0].Source.Exists());
        Assert.Same(scene.Runtime.Scenes.Persistent, clicks[0].Source.SceneObject.Scene);
    }

    // Every control a player taps clicks, and no source starts by itself without a way to be muted.
    [Fact]
    public void Every_control_of_the_game_clicks_and_every_source_that_plays_by_itself_obeys_the_setting()
    {
        // The instance is discarded; constructing it is all that is wanted before the content is
        // loaded.
        _ = new Runtime(seed: 1);

        // The lint run's results are narrowed to this check's prefix, so a failure lists sound
        // problems and nothing else.
        var problems = ContentLint.Run(ContentGame.CreateLoader(), [new SoundCheck()])
            .Where(p => p.Problem.StartsWith(SoundCheck.Prefix, StringComparison.Ordinal))
            .Select(p => p.ToString());

        Assert.Empty(problems);
    }

    /// <summary>
    /// Presses and releases at the control's centre with no frame between, so the control needs a
    /// RectTransform and must not be covered there.
    /// </summary>
    private static void Tap(Runtime runtime, SceneObject control)
    {
        var rect = control.GetComponent<RectTransform>()!;
        var centre = rect.LocalToScreenPoint(rect.LocalRect.Center);
        UIEventSystem.Of(runtime).PointerDown(centre);
        UIEventSystem.Of(runtime).PointerUp(centre);
    }

    private sealed class SoundCheck : IContentCheck
    {
        public const string Prefix = "sound: ";

        public void Check(LoadedContent content, ICollection<ContentProblem> problems)
        {
            // The host's own test scenes are not part of the game.
            if (content.IsScene && content.Name.StartsWith("Host", StringComparison.Ordinal))
            {
                return;
            }

            foreach (var root in content.Roots)
            {
                foreach (var obj in Tree(root))
                {
                    // Any one of these three components makes an object something the player taps,
                    // and one UIClickSound on the same object is enough.
                    var tapped = obj.GetComponent<Button>() != null || obj.GetComponent<Toggle>() != null || obj.GetComponent<UILunpanBtn>() != null;
                    if (tapped && obj.GetComponent<UIClickSound>() == null)
                    {
                        problems.Add(content.Problem(obj.Path, null, Prefix + "a control without UIClickSound"));
                    }

                    // The pattern also fails on null, so objects without a source pass, as do
                    // sources that start only when code plays them.
                    if (obj.GetComponent<AudioSource>() is { playOnAwake: true } && obj.GetComponent<SoundMulte>() == null)
                    {
                        problems.Add(content.Problem(obj.Path, null, Prefix + "an audio source that plays by itself without SoundMulte"));
                    }
                }
            }
        }

        /// <summary>
        /// Yields the object itself and then its descendants depth first, so a problem on a nested
        /// control is found as well as one on the root.
        /// </summary>
        private static IEnumerable<SceneObject> Tree(SceneObject root)
        {
            yield return root;
            foreach (var child in root.Transform.Children)
            {
                foreach (var obj in Tree(child.SceneObject))
                {
                    yield return obj;
                }
            }
        }
    }
}
