namespace DoodleDuel.Framework;

public static partial class Ui
{
    /// <summary>A horizontal slider in the game's look: the sunken bar, the orange fill up to the value and a
    /// round yellow handle. Pressing anywhere on the bar jumps there; dragging follows the pointer.</summary>
    public static Slider Slider(Transform parent, string name, At at, Size size, float min, float max, bool wholeNumbers)
    {
        var rt = Rect(parent, name, at, size);
        var bg = rt.gameObject.AddComponent<Image>();
        bg.sprite = UISprites.Get("bar_bg");
        bg.type = Image.Type.Sliced;
        var fillArea = Rect(rt, "Fill Area", At.Centre, Size.Zero);
        fillArea.Stretch();
        fillArea.offsetMin = new Vector2(5, 5);
        fillArea.offsetMax = new Vector2(-5, -5);
        var fill = Rect(fillArea, "Fill", At.Centre, Size.Zero);
        var fillImg = fill.gameObject.AddComponent<Image>();
        fillImg.sprite = UISprites.Get("bar_fill");
        fillImg.type = Image.Type.Sliced;
        fillImg.raycastTarget = false;
        var handleArea = Rect(rt, "Handle Slide Area", At.Centre, Size.Zero);
        handleArea.Stretch();
        // The slider stretches the handle to its area's height: the size adds to that.
        var handle = Rect(handleArea, "Handle", At.Centre, new Size(size.Height + 12, 12));
        var handleImg = handle.gameObject.AddComponent<Image>();
        handleImg.sprite = UISprites.Get("btn_round_yellow");
        var slider = rt.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.handleRect = handle;
        slider.targetGraphic = handleImg;
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = wholeNumbers;
        return slider;
    }
}
