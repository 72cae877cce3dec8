namespace DoodleDuel.Framework;

/// <summary>Plays the click sound each time the button on the same object is clicked.</summary>
public class BtnClickAudio : Behaviour
{
    private Button? _btn;

    protected override void Start()
    {
        _btn = GetComponent<Button>();
        _btn?.onClick.AddListener(OnClickBtn);
    }

    private void OnClickBtn() => AudioManager.I?.PlayEffect(ClipNames.Click, false);

    protected override void OnDestroy()
    {
        if (_btn) _btn!.onClick.RemoveListener(OnClickBtn);
    }
}
