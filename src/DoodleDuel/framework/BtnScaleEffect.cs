using System.Collections;

namespace DoodleDuel.Framework;

/// <summary>
/// Scales its element up on press and back to 1 on release with a routine of its own. The routine advances
/// by the fixed physics step per frame, so the animation lasts a fixed number of frames whatever the frame rate.
/// </summary>
public class BtnScaleEffect : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public float _downScale = 1.2f;
    public float _downDuration = 0.06f;
    public float _upDuration = 0.15f;
    public RectTransform? _rectTransform;

    private RectTransform Rt => _rectTransform ??= (RectTransform)transform;

    public void OnPointerDown(PointerEventData eventData)
    {
        StopAllCoroutines();
        StartCoroutine(ChangeScaleRoutine(1, _downScale, _downDuration));
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        StopAllCoroutines();
        StartCoroutine(ChangeScaleRoutine(Rt.localScale.X, 1, _upDuration));
    }

    protected override void OnDisable()
    {
        // A routine left running would scale the element again after this reset.
        StopAllCoroutines();
        Rt.localScale = Vector3.One;
    }

    private IEnumerator ChangeScaleRoutine(float beginScale, float endScale, float duration)
    {
        float timer = 0;
        while (timer < duration)
        {
            float s = beginScale + (endScale - beginScale) * Math.Clamp(timer / duration, 0, 1);
            Rt.localScale = new Vector3(s, s, s);
            timer += Time.fixedDeltaTime;
            yield return null;
        }
        Rt.localScale = new Vector3(endScale, endScale, endScale);
    }
}
