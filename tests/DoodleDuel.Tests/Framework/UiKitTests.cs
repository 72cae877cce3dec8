/*
 * Guards the layout kit in two ways. One test reads the signatures of the builder classes by
 * reflection, so a risky new method fails without being called. The other builds each advert card
 * from its registered template and checks the skeleton they share: a stretched root, then a veil,
 * then a centred panel.
 */
using System.Reflection;

namespace DoodleDuel.Tests.Framework;

/// <summary>The one layout kit: its calls cannot take a place for a size, and the advert cards share one skeleton.</summary>
public class UiKitTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Field initialisers run before this body, so the host already exists when the templates are
    /// registered.
    /// </summary>
    public UiKitTests() => GameSetup.RegisterAll();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void No_builder_takes_two_vectors_side_by_side_where_a_swap_would_compile()
    {
        var kits = new[] { typeof(Ui), typeof(AdCardLayout) };
        // Zip pairs each parameter with the one after it, so (Vector2, Vector2) is caught while
        // (Vector2, float, Vector2) is not. Property accessors and operators are left out as
        // special names.
        var swappable = kits
            .SelectMany(k => k.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly))
            .Where(m => !m.IsSpecialName)
            .Where(m => m.GetParameters().Zip(m.GetParameters().Skip(1))
                .Any(p => p.First.ParameterType == typeof(Vector2) && p.Second.ParameterType == typeof(Vector2)
                          && p.First.Name != "min"))   // a span's two corners, named for which is which
            .Select(m => $"{m.DeclaringType!.Name}.{m.Name}");
        Assert.Empty(swappable);
    }

    [Theory]
    [InlineData(BridgeTemplates.Interstitial, typeof(InterstitialCard), 620, 940, 0.82f)]
    [InlineData(BridgeTemplates.Rewarded, typeof(RewardedCard), 620, 900, 0.86f)]
    [InlineData(BridgeTemplates.ReviewPrompt, typeof(ReviewPrompt), 600, 500, 0.6f)]
    public void Each_advert_card_covers_the_screen_with_a_veil_that_takes_presses_under_a_centred_panel(
        string path, Type script, float width, float height, float veilAlpha)
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform)).AddComponent<Canvas>();
        var card = EngineObject.Instantiate(Resources.Load<Template>(path)!, canvas.transform);
        var root = (RectTransform)card.transform;

        Assert.IsType(script, card.GetComponent<AdCard>());
        Assert.Equal((Vector2.Zero, Vector2.One), (root.anchorMin, root.anchorMax));
        // Child order is part of the contract: the veil is child 0 and the panel child 1, so the
        // panel is drawn over the veil.
        var veil = root.GetChild(0);
        Assert.Equal("Veil", veil.gameObject.name);
        var veilImage = veil.GetComponent<Image>()!;
        Assert.True(veilImage.raycastTarget);
        Assert.Equal(veilAlpha, veilImage.color.a);
        var panel = (RectTransform)root.GetChild(1);
        Assert.Equal("Panel", panel.gameObject.name);
        Assert.Equal((new Vector2(width, height), Vector2.Zero), (panel.sizeDelta, panel.anchoredPosition));
        Assert.Equal(Image.Type.Sliced, panel.GetComponent<Image>()!.type);
    }
}
