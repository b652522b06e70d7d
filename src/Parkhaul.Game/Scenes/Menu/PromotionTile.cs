/*
 * Builds one clickable tile with two children inside it: a built-in look of icon and caption,
 * which starts visible, and a picture, which starts hidden. Build hands both children, the button
 * and the built-in link to a single PromotionPicture, which is returned so that the caller can
 * reach the tile's state. That component joins the tile's own object last, when its references are
 * all filled in.
 */
using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Engagement;
using static Parkhaul.Game.Scenes.Menu.MenuWidgets;
using Parkhaul.Game.Assets;

namespace Parkhaul.Game.Scenes.Menu;

/// <summary>A tile that shows a downloaded promotion picture, or the game's own picture when there is none.</summary>
public static class PromotionTile
{
    /// <summary>The built-in picture's look and address.</summary>
    public sealed record BuiltInPromotion(string Caption, Color Tint, string Link);

    public static readonly BuiltInPromotion Default = new("MORE TRUCKS ARE WAITING", ButtonColor, "");

    /// <summary><paramref name="open"/> takes the tile's click with the address shown; the tile opens it itself without.</summary>
    public static PromotionPicture Build(GameEngine engine, GameObject parent, Vector2 anchor, Vector2 offset,
        Vector2 size, BuiltInPromotion? builtInPromotion = null, Action<string>? open = null)
    {
        BuiltInPromotion look = builtInPromotion ?? Default;
        var promotion = new PromotionPicture { BuiltInLink = look.Link };
        // The lambda reads the link at the click, not while building, so open gets whatever
        // address the tile holds by then; with an empty link the click does nothing.
        Action click = open == null ? promotion.OpenLink : () => { if (promotion.Link.Length > 0) open(promotion.Link); };
        Button tile = Button(engine, "promotion", parent, "", anchor, offset, size, click, CardColor);
        GameObject go = tile.GameObject;
        promotion.Button = tile;

        GameObject builtIn = engine.CreateObject("promotionBuiltIn", go);
        builtIn.AddComponent(new RectTransform().Stretch());
        Icon(engine, "icon", builtIn, Sprites.Truck, Center, new Vector2(0, -30), new Vector2(size.Y * 0.55f, size.Y * 0.55f),
            look.Tint);
        Text(engine, "caption", builtIn, look.Caption, BottomCenter, new Vector2(0, -16),
            new Vector2(size.X - 20, 50), 32f);
        promotion.BuiltIn = builtIn;

        GameObject picture = engine.CreateObject("promotionImage", go);
        picture.AddComponent(new RectTransform().Stretch(8));
        // The picture lies over the button, so it is kept out of pointer hits and the click
        // reaches the tile beneath.
        promotion.Downloaded = picture.AddComponent(new PictureImage { RaycastTarget = false });
        picture.SetActive(false);

        go.AddComponent(promotion);
        return promotion;
    }
}
