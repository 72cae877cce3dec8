using DoodleDuel.Engine.Raylib;

namespace DoodleDuel.WindowProbe;

/// <summary>
/// <c>ui-pictures</c>: the interface's picture files in a real window, frame by frame. A creature's picture on a
/// 170-pixel card, a thumbnail from the thumbnail atlas and a backdrop the world draws too. Prints, in order:
/// "card width W" (the width the creature's picture was read at), "grown width W" (the same after the card grew to 300
/// pixels), "thumbs held 1|0" and "card held 1|0" once the thumbnail has been hidden for longer than the
/// grace period, and "backdrop world 1|0 id 1|0 MB X" (the world still has the backdrop the interface let go,
/// as the same texture, counted in the world's budget: X MB).
/// </summary>
public static class UiPicturesProbe
{
    public static int Run(string data)
    {
        var card = Resources.Load<Sprite>("Creature/Icon/Chick")!;
        var thumb = Resources.Load<SpriteAtlas>("UI/Atlas/thumbs")!.GetSprite("Pig")!;
        var backdrop = Resources.Load<Sprite>("Scenery/env0")!;
        Image cardImage = null!, thumbImage = null!, backdropImage = null!;
        SceneManager.Register("ProbeUiPictures", () =>
        {
            var cam = new GameObject("Camera").AddComponent<Camera>();
            cam.transform.position = new Vector3(0, 0, -10);
            var world = new GameObject("Backdrop").AddComponent<SpriteRenderer>();
            world.sprite = backdrop;
            world.size = new Vector2(2, 2);
            var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
            Image Place(string name, Sprite sprite, float size)
            {
                var go = new GameObject(name, typeof(RectTransform));
                go.transform.SetParent(canvas.transform, false);
                var img = go.AddComponent<Image>();
                img.sprite = sprite;
                img.preserveAspect = true;
                img.rectTransform.sizeDelta = new Vector2(size, size);
                return img;
            }
            cardImage = Place("Card", card, 170);
            thumbImage = Place("Thumb", thumb, 140);
            backdropImage = Place("Sky", backdrop, 300);
        });
        uint backdropId = 0;
        int hiddenAt = -1;
        return WindowHost.Run(new WindowHostOptions
        {
            Title = GameNames.WindowTitle, FirstScene = "ProbeUiPictures", Frames = 1200, DataFolder = data,
            AfterFrame = f =>
            {
                switch (f.Number)
                {
                    case 5:
                        Console.WriteLine($"card width {UiRenderer.HeldSize(card.texture)?.Width ?? 0}");
                        cardImage.rectTransform.sizeDelta = new Vector2(300, 300);
                        return;
                    case 8:
                        Console.WriteLine($"grown width {UiRenderer.HeldSize(card.texture)?.Width ?? 0}");
                        backdropId = TextureCache.Get(backdrop.texture).Id;
                        thumbImage.gameObject.SetActive(false);
                        backdropImage.gameObject.SetActive(false);
                        hiddenAt = f.Number;
                        return;
                }
                if (hiddenAt < 0 || f.Number != hiddenAt + TextureCache.KeepFrames + 60) return;
                Console.WriteLine($"thumbs held {(UiRenderer.HeldSize(thumb.texture) != null ? 1 : 0)}");
                Console.WriteLine($"card held {(UiRenderer.HeldSize(card.texture) != null ? 1 : 0)}");
                bool inUi = UiRenderer.HeldSize(backdrop.texture) != null;
                Console.WriteLine($"backdrop world {(inUi ? 0 : 1)} id {(TextureCache.Get(backdrop.texture).Id == backdropId ? 1 : 0)} " +
                                  $"MB {TextureCache.FileBytes / 1048576.0:0.0}");
                Application.Quit();
            },
        });
    }
}
