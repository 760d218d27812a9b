/*
 * Shows and hides the settings overlay and lets its switches flip the flags held by the data
 * controller. Activate pauses the race, draws the switches from those flags and grows the panel;
 * CloseScreen shrinks it, and only when that tween ends does CloseFinished resume the race and
 * reset the overlay. A tap on a switch changes the flag first and then animates from the old look
 * to the new one. DrawSwitch and AnimateSwitch must lead to the same end state, so a change to one
 * belongs in the other.
 */
using LaneMerge.Engine.Scenes;
using LaneMerge.Engine.Timing;
using LaneMerge.Engine.Tweening;
using LaneMerge.Engine.UI;

namespace _PROJECT.Scripts.Core;

/// <summary>
/// The settings overlay: a dimming fader and a panel with the vibration, sound and music switches, the privacy
/// button and the version. Opening it pauses the race; closing it resumes. The switches flip the saved flags.
/// </summary>
public sealed class SettingsScreen : Behaviour
{
    public const float SwitchTime = 0.12f;
    /// <summary>
    /// Knob and label sit on opposite sides: when on, the knob is at -80 and the label at 45; when
    /// off, the knob is at 80 and the label at -45. Both signs have to change together or the knob
    /// would cover the word.
    /// </summary>
    public const float KnobOnX = -80f;
    public const float KnobOffX = 80f;
    public const float LabelOnX = 45f;
    public const float LabelOffX = -45f;

    public GameObject canvas = null!;
    public Image fader = null!;
    public RectTransform settingsPanel = null!;
    public GameObject settingsButton = null!;
    public Text versionText = null!;
    public Button vibrationButton = null!;
    public Image vibrationButtonToggle = null!;
    public RectTransform vibrationToggleText = null!;
    public GameObject vibrationNotSupportedText = null!;
    public Button soundButton = null!;
    public Image soundButtonToggle = null!;
    public RectTransform soundToggleText = null!;
    public Button musicButton = null!;
    public Image musicButtonToggle = null!;
    public RectTransform musicToggleText = null!;
    public GameObject musicComingSoonText = null!;

    /// <summary>The short privacy text the privacy button opens over the panel; a tap on it closes it.</summary>
    public GameObject privacyPanel = null!;

    protected override void Awake() => versionText.Value = "v " + Application.Version;

    public void Activate()
    {
        GameController.Instance?.Pause();
        canvas.SetActive(true);
        settingsButton.SetActive(false);
        // Set at once, before the tween, because ResetScreen leaves the scale at 0; the growth
        // then runs from 0.5 to 1.
        SetPanelScale(0.5f);
        SetSettingsDisplay();
        Tweens.Color(GameObject, fader.Color, Constants.BlackSemiTransparent, 0.1f, c => fader.Color = c);
        Tweens.Float(GameObject, 0.5f, 1f, 0.15f, SetPanelScale);
    }

    /// <summary>
    /// Jumps straight to the fully open look, without animation. Unlike Activate it does not pause
    /// the race, redraw the switches or hide the settings button.
    /// </summary>
    public void ShowScreen()
    {
        canvas.SetActive(true);
        SetPanelScale(1f);
        fader.Color = Constants.BlackSemiTransparent;
    }

    public void CloseScreen()
    {
        // A close request while the overlay is hidden must stop here, or its callback would
        // unpause cars that this screen never paused.
        if (!canvas.ActiveSelf)
            return;
        Tweens.Color(GameObject, fader.Color, Constants.BlackTransparent, 0.1f, c => fader.Color = c);
        // Starts from the current scale, so closing a half-opened panel does not make it jump to
        // full size first. The canvas stays active until the callback, otherwise the shrinking
        // would not be seen.
        Tweens.Float(GameObject, settingsPanel.Transform.LocalScale.X, 0.5f, 0.1f, SetPanelScale).OnComplete(CloseFinished);
    }

    public void CloseFinished()
    {
        GameController.Instance?.UnPause();
        settingsButton.SetActive(true);
        ResetScreen();
    }

    public void ResetScreen()
    {
        canvas.SetActive(false);
        // Closed together with the overlay, so that the next opening does not begin with the
        // privacy text still covering the switches.
        privacyPanel.SetActive(false);
        SetPanelScale(0f);
        fader.Color = Constants.BlackTransparent;
    }

    /// <summary>
    /// Places each switch directly in its final state, so nothing slides while the panel opens.
    /// Without saved data the switches keep their last look.
    /// </summary>
    public void SetSettingsDisplay()
    {
        var data = DataController.Instance;
        if (data is null)
            return;
        vibrationButton.GameObject.SetActive(true);
        vibrationNotSupportedText.SetActive(false);
        DrawSwitch(vibrationButton, vibrationButtonToggle, vibrationToggleText, data.VibrationOn);
        soundButton.GameObject.SetActive(true);
        DrawSwitch(soundButton, soundButtonToggle, soundToggleText, data.SoundOn);
        // The music switch and the coming soon text exclude each other, and both are set in each
        // branch because either may still be active from before.
        if (data.GameHasMusic)
        {
            musicComingSoonText.SetActive(false);
            musicButton.GameObject.SetActive(true);
            DrawSwitch(musicButton, musicButtonToggle, musicToggleText, data.MusicOn);
        }
        else
        {
            musicButton.GameObject.SetActive(false);
            musicComingSoonText.SetActive(true);
        }
    }

    public void VibrationButtonTapped()
    {
        var data = DataController.Instance!;
        PlayButtonSound();
        data.VibrationOn = !data.VibrationOn;
        // The flag is already flipped here, which the pulse depends on: Vibrate returns early
        // while vibration is off. The player therefore feels a sample when switching on and
        // nothing when switching off.
        if (data.VibrationOn)
            GameController.Instance?.Vibrate(VibrationPresets.Light);
        AnimateSwitch(vibrationButton, vibrationButtonToggle, vibrationToggleText, data.VibrationOn);
    }

    public void SoundButtonTapped()
    {
        var data = DataController.Instance!;
        // Flipped first, so the click is heard only when sound has just been switched on.
        data.SoundOn = !data.SoundOn;
        PlayButtonSound();
        AnimateSwitch(soundButton, soundButtonToggle, soundToggleText, data.SoundOn);
    }

    public void MusicButtonTapped()
    {
        var data = DataController.Instance!;
        PlayButtonSound();
        data.MusicOn = !data.MusicOn;
        // The audio controller is given the new flag value, so this has to follow the flip; passed
        // earlier, it would get the state the player just left.
        AudioController.Instance?.SetMusic(data.MusicOn);
        AnimateSwitch(musicButton, musicButtonToggle, musicToggleText, data.MusicOn);
    }

    public void PrivacyButtonTapped()
    {
        PlayButtonSound();
        privacyPanel.SetActive(true);
    }

    public void PrivacyCloseTapped()
    {
        PlayButtonSound();
        privacyPanel.SetActive(false);
    }

    private static void PlayButtonSound()
    {
        var audio = AudioController.Instance;
        // With no audio controller the whole call is skipped, including the read of its clip, so
        // the buttons work silently.
        audio?.PlaySingle2D(audio.buttonSfx, 0.3f, 1f);
    }

    private void SetPanelScale(float s) => settingsPanel.Transform.LocalScale = new Vector3(s, s, s);

    /// <summary>
    /// Sets everything in one step and also puts knob and label at height 0, whereas AnimateSwitch
    /// keeps the height they have.
    /// </summary>
    private static void DrawSwitch(Button button, Image knob, RectTransform label, bool on)
    {
        button.Image!.Color = Background(on);
        knob.Color = Mark(on);
        knob.RectTransform.AnchoredPosition = new Vector2(on ? KnobOnX : KnobOffX, 0f);
        label.Text!.Value = Word(on);
        label.AnchoredPosition = new Vector2(on ? LabelOnX : LabelOffX, 0f);
        label.Text.Color = Mark(on);
    }

    /// <summary>
    /// Each tween starts from the value now on screen and takes 0.12 seconds. Switching off moves
    /// the knob from -80 to 80 and the label from 45 to -45 while the colours turn from green to
    /// red. The word itself cannot be blended, so it changes at once while the label is still
    /// moving.
    /// </summary>
    private void AnimateSwitch(Button button, Image knob, RectTransform label, bool on)
    {
        var background = button.Image!;
        var text = label.Text!;
        var knobRect = knob.RectTransform;
        Tweens.Color(GameObject, knob.Color, Mark(on), SwitchTime, c => knob.Color = c);
        Tweens.Color(GameObject, background.Color, Background(on), SwitchTime, c => background.Color = c);
        Tweens.Float(GameObject, knobRect.AnchoredPosition.X, on ? KnobOnX : KnobOffX, SwitchTime,
            x => knobRect.AnchoredPosition = new Vector2(x, knobRect.AnchoredPosition.Y));
        Tweens.Float(GameObject, label.AnchoredPosition.X, on ? LabelOnX : LabelOffX, SwitchTime,
            x => label.AnchoredPosition = new Vector2(x, label.AnchoredPosition.Y));
        Tweens.Color(GameObject, text.Color, Mark(on), SwitchTime, c => text.Color = c);
        text.Value = Word(on);
    }

    private static Color Background(bool on) => on ? Constants.LightGreenOpaque : Constants.LightRedOpaque;

    /// <summary>
    /// Knob and label text share this stronger shade, which sets them off from the lighter
    /// background of the same hue.
    /// </summary>
    private static Color Mark(bool on) => on ? Constants.GreenOpaque : Constants.RedOpaque;

    private static string Word(bool on) => on ? "ON" : "OFF";
}
