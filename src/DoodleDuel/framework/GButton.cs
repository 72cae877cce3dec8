namespace DoodleDuel.Framework;

/// <summary>A button that grows to <see cref="clickDownScale"/> while pressed and returns to
/// <see cref="normalScale"/> when released, each in 0.1 s.</summary>
public class GButton : Button
{
    public bool scaleAnim = true;
    public Vector3 clickDownScale = new(1.2f, 1.2f, 1.2f);
    public Vector3 normalScale = Vector3.One;
    public bool sound;
    /// <summary>A clip for the click; buttons get their click sound from <see cref="BtnClickAudio"/> instead.</summary>
    public AudioClip? clickEffect;

    private Tween? _scaleTween;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (scaleAnim) ScaleTo(clickDownScale);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        if (scaleAnim) ScaleTo(normalScale);
    }

    public override void OnPointerClick(PointerEventData eventData)
    {
        base.OnPointerClick(eventData);
        if (sound && clickEffect != null) Log.Error("PlayAudioEffect");
    }

    private void ScaleTo(Vector3 scale)
    {
        // The new tween starts from wherever the scale is; the old one must not fight it.
        _scaleTween?.Kill();
        _scaleTween = transform.DOScale(scale, 0.1f);
    }
}
