using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Engagement;
using static Parkhaul.Game.Scenes.Menu.MenuWidgets;

namespace Parkhaul.Game.Scenes.Menu;

/// <summary>A tile that shows a downloaded promotion picture, or the game's own picture when there is none.</summary>
public static class PromotionTile
{
    public static PromotionPicture Build(GameEngine engine, GameObject parent, Vector2 anchor, Vector2 offset,
        Vector2 size)
    {
        var promotion = new PromotionPicture();
        Button tile = Button(engine, "promotion", parent, "", anchor, offset, size, promotion.OpenLink, CardColor);
        GameObject go = tile.GameObject;
        promotion.Button = tile;

        GameObject builtIn = engine.CreateObject("promotionBuiltIn", go);
        builtIn.AddComponent(new RectTransform().Stretch());
        Icon(engine, "icon", builtIn, Sprites.Truck, Center, new Vector2(0, -30), new Vector2(size.Y * 0.55f, size.Y * 0.55f),
            ButtonColor);
        Text(engine, "caption", builtIn, "MORE TRUCKS ARE WAITING", BottomCenter, new Vector2(0, -16),
            new Vector2(size.X - 20, 50), 32f);
        promotion.BuiltIn = builtIn;

        GameObject picture = engine.CreateObject("promotionImage", go);
        picture.AddComponent(new RectTransform().Stretch(8));
        promotion.Downloaded = picture.AddComponent(new PictureImage { RaycastTarget = false });
        picture.SetActive(false);

        go.AddComponent(promotion);
        return promotion;
    }
}
