/*
 * Opens the garages of the three modes from the first menu and checks what their Store component
 * shows and changes: the vehicle, thumbnails, arrows, prices, purchases and the choice handed to
 * the level panel. OpenGarage clicks a mode button and returns the Store of that mode's panel; the
 * tests then click by name and compare the widgets with Data, which holds cash, gold and
 * ownership. Tests that need a balance or an owned vehicle set it before opening the garage. The
 * slide and the drag are checked frame by frame through the host.
 */
using System.Numerics;
using Parkhaul.Engine.Rendering;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Menus;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Tests.Menus;

[Collection(ProcessStateCollection.Name)]
public class GarageTests : MenuFixture
{
    /// <summary>
    /// The mode button decides which of three panels is searched for its Store. Any name but the
    /// first two falls through to the euro truck panel, so a new mode needs its own case here.
    /// </summary>
    private Store OpenGarage(string modeButton)
    {
        OpenMenu();
        Click(modeButton);
        return Find(modeButton switch
        {
            "btnMonster" => "garagePanelMonster",
            "btnMiniTruck" => "garagePanelMiniTruck",
            _ => "garagePanelEuroTruck",
        }).GetComponent<Store>()!;
    }

    [Fact]
    public void ANewPlayerSeesVehicle0OwnedWithItsBarsAndThumbnailAtRestHeight()
    {
        Store store = OpenGarage("btnMonster");

        // The arguments are vehicle and mode. A state of 3 means owned; a vehicle not yet bought
        // reads 0, as the purchase test shows.
        Assert.Equal(3, Data.GetPurchaseState(0, 1));
        Assert.True(Active("selectButton"));
        Assert.False(Find("purchasePanel").ActiveSelf);
        Assert.Equal(0.25f, Get<Image>("enginSlider").FillAmount);
        Assert.Equal(0.75f, Get<Image>("accelerationSlider").FillAmount);
        // The thumbnail of the shown vehicle is enlarged to 1.4 in width and height, the others
        // stay at 1.
        Assert.Equal(new Vector3(1.4f, 1.4f, 1f), store.AllCarsBtnImage[0].Transform.LocalScale);
        Assert.Equal(Vector3.One, store.AllCarsBtnImage[1].Transform.LocalScale);
        Assert.True(store.CarsModel[0].ActiveSelf);
        Assert.False(store.CarsModel[1].ActiveSelf);
        Assert.Equal(new Vector3(0.5f, 0f, -0.25f), store.CarsModel[0].Transform.LocalPosition);
        Assert.Equal("v0", Text("vehicleName"));
    }

    [Fact]
    public void EachThumbnailShowsItsOwnVehiclesPictureDrawnOutOfEveryScreenCamerasSight()
    {
        Store store = OpenGarage("btnEuroTruck");

        // The set keeps distinct textures, so its size equals the number of thumbnails only if no
        // two of them share a picture.
        var pictures = new HashSet<RenderTexture>();
        foreach (Image thumb in store.AllCarsBtnImage)
        {
            RawImage picture = thumb.GameObject.Transform.GetChild(0).GameObject.GetComponent<RawImage>()!;
            Assert.NotNull(picture.Texture);
            Assert.True(picture.Texture!.RefreshEveryFrames > 10_000);   // drawn once, not every frame
            pictures.Add(picture.Texture);
        }
        Assert.Equal(store.AllCarsBtnImage.Length, pictures.Count);

        // The studios lie beyond every screen camera's far clip, so that no view draws them.
        foreach (Camera camera in RenderRegistry.Of(Engine).Cameras)
        {
            // A camera without a target texture draws to the screen. Those whose texture is one of
            // the thumbnail pictures are the studio cameras, and the rest are passed over.
            if (camera.TargetTexture == null || !pictures.Contains(camera.TargetTexture)) continue;
            // The extra 100 units leave room for the model that stands near the studio camera,
            // which must be out of reach as well.
            foreach (Camera screen in RenderRegistry.Of(Engine).Cameras)
                if (screen.TargetTexture == null)
                    Assert.True(Vector3.Distance(screen.Transform.Position, camera.Transform.Position) > screen.FarClip + 100f);
        }
    }

    [Fact]
    public void ArrowsFollowTheShownVehicleIncludingATapOnTheLastThumbnail()
    {
        Store store = OpenGarage("btnMonster");
        (bool Prev, bool Next) Arrows() => (Interactable("previousBtn"), Interactable("nextBtn"));
        // The pair reads back arrow, next arrow. With vehicles 0 to 2, the first has nothing
        // before it and the last nothing after it.
        Assert.Equal((false, true), Arrows());

        Click("nextBtn");
        Assert.Equal((1, (true, true)), (store.Index, Arrows()));
        Click("nextBtn");
        Assert.Equal((2, (true, false)), (store.Index, Arrows()));
        Click("previousBtn");
        Click("previousBtn");
        Assert.Equal((0, (false, true)), (store.Index, Arrows()));

        // From vehicle 0 straight to the last thumbnail: the back arrow stays off as it was.
        Click("SelectedCar2");
        Assert.Equal((2, (false, false)), (store.Index, Arrows()));
        // A tap on the middle thumbnail turns both arrows on, which also ends the state with both
        // off that the tap on the last one left.
        Click("SelectedCar1");
        Assert.Equal((1, (true, true)), (store.Index, Arrows()));
        Assert.Equal("v1", Text("vehicleName"));
        Assert.Equal("500", Text("totalCashText"));
        // Vehicle 1 is not owned, so its price and the purchase panel take the place of the select
        // button.
        Assert.True(Active("purchasePanel"));
        Assert.False(Find("selectButton").ActiveSelf);
    }

    [Fact]
    public void WithASingleVehicleTheBackArrowNeverStepsBelow0()
    {
        // A second menu fixture with its own content is used here, not the one this class
        // inherits, and it is disposed at the end of the test.
        using var single = new SingleVehicleGarage();
        single.OpenMenu();
        single.Click("btnMonster");
        Store store = single.Find("garagePanelMonster").GetComponent<Store>()!;
        Assert.False(single.Interactable("nextBtn"));
        // With one vehicle the next arrow is off but the back arrow is live, so the click below
        // does reach the store. The index has to be held at 0 there, or it would become -1 and
        // point at no vehicle.
        Assert.True(single.Interactable("previousBtn"));

        single.Click("previousBtn");
        Assert.Equal(0, store.Index);
        Assert.True(single.Active("CarsModel0"));
    }

    private sealed class SingleVehicleGarage() : MenuFixture(null, () => TestContent(vehicles: 1));

    /// <summary>
    /// The rows stand on both sides of the price: 500 is just enough and leaves 0, while 499 is one
    /// short. The price is in cash alone, so having no gold does not stop the purchase.
    /// </summary>
    [Theory]
    [InlineData(500, 0, true)]
    [InlineData(499, 9, false)]
    public void BuyingA500CashVehicleNeeds500CashAndRefreshesTheBalances(int cash, int gold, bool bought)
    {
        Data.SetCash(cash);
        Data.SetGold(gold);
        Store store = OpenGarage("btnMonster");
        Click("nextBtn");
        // Counted after the click on the next arrow, so the difference is the sound of the Buy
        // click alone.
        int clicks = OneShots;

        Click("Buy");

        Assert.Equal(1, OneShots - clicks);
        if (bought)
        {
            Assert.Equal((0, gold, 3), (Data.GetCash(), Data.GetGold(), Data.GetPurchaseState(1, 1)));
            Assert.Equal(("0", "0"), (Text("cash_text"), Text("gold_text")));
            Assert.True(Active("selectButton"));
            Assert.False(Find("purchasePanel").ActiveSelf);
            Assert.True(Active("garagePanelMonster"));
        }
        else
        {
            Assert.Equal((cash, gold, 0), (Data.GetCash(), Data.GetGold(), Data.GetPurchaseState(1, 1)));
            // These literals are the balances of the 499 row, the one that ends in this branch.
            Assert.Equal(("499", "9"), (Text("cash_text"), Text("gold_text")));
            Assert.True(Active("errorPannel"));
            // The error panel replaces the garage and switches the background camera on. Closing
            // it has to undo both and come back to the vehicle the player tried to buy, not to
            // vehicle 0.
            Assert.False(Active("garagePanelMonster"));
            Assert.True(Active("BGCamera"));

            Click("closePanel");
            Assert.False(Active("errorPannel"));
            Assert.True(Active("garagePanelMonster"));
            Assert.False(Active("BGCamera"));
            Assert.Equal(1, store.Index);
        }
    }

    /// <summary>
    /// The price is 2500 cash and 20 gold. The first two rows are one short in a single currency
    /// and must lose nothing of the other; the third pays both and keeps 100 cash and 5 gold.
    /// </summary>
    [Theory]
    [InlineData(2500, 19, false)]
    [InlineData(2499, 20, false)]
    [InlineData(2600, 25, true)]
    public void AVehiclePricedInBothCurrenciesNeedsBothAndTakesBoth(int cash, int gold, bool bought)
    {
        Data.SetCash(cash);
        Data.SetGold(gold);
        OpenGarage("btnEuroTruck");
        Click("SelectedCar2");
        Click("Buy");

        Assert.Equal(bought, Data.GetPurchaseState(2, 3) == 3);
        Assert.Equal(bought ? (cash - 2500, gold - 20) : (cash, gold), (Data.GetCash(), Data.GetGold()));
        Assert.Equal(!bought, Active("errorPannel"));
    }

    [Fact]
    public void ConfirmingVehicle2InMode3StoresItBeforeTheLevelPanelOpens()
    {
        // The vehicle must be owned beforehand, since the select button is hidden for one that is
        // not.
        Data.SetPurchased(2, 3);
        Store store = OpenGarage("btnEuroTruck");
        Click("SelectedCar2");
        // -1 is no vehicle, so the check also fails if the probe never ran.
        int carIndexWhenShown = -1;
        int selectedWhenShown = -1;
        // The level panel is still closed at this point, so the probe runs when the click opens
        // it. It sees what was stored by then, which a check after the click could not tell from a
        // value stored too late.
        Find("levelPanelEuroTruck").AddComponent(new Probe(() =>
        {
            carIndexWhenShown = GlobalConstant.CarIndex;
            selectedWhenShown = GameData.Instance.GetSelectedCar(3);
        }));

        Click("selectButton");

        Assert.Equal((2, 2), (carIndexWhenShown, selectedWhenShown));
        Assert.True(Active("levelPanelEuroTruck"));
        Assert.False(Active("garagePanelEuroTruck"));
        Assert.True(Active("BGCamera"));

        // Back in the garage the store still shows the vehicle it showed, and a new menu load shows the selected one.
        Click("btnLevelBackEuroTruck");
        Assert.Equal(2, store.Index);
        // The reloaded menu has a new Store, so index 2 must now come from the saved selection and
        // not from what the old one last showed.
        OpenMenu();
        Click("btnEuroTruck");
        Assert.Equal(2, Find("garagePanelEuroTruck").GetComponent<Store>()!.Index);
    }

    [Theory]
    [InlineData("btnMonster", 1)]
    [InlineData("btnMiniTruck", 2)]
    [InlineData("btnEuroTruck", 3)]
    public void TheThumbnailStripSlidesIn7FramesExceptInTheMiniTruckGarage(string modeButton, int mode)
    {
        Store store = OpenGarage(modeButton);
        // Eight frames outlast a slide of 7, so one begun by opening the garage is over and the
        // start position is at rest.
        Host.RunFrames(8);
        RectTransform strip = store.CarSlidPanel!;
        Vector2 start = strip.AnchoredPosition;

        store.SelectedCar(2);
        // The call to SelectedCar counts as the first step, so five frames later six are done, and
        // one more frame makes the seventh.
        Host.RunFrames(5);
        Vector2 afterSix = strip.AnchoredPosition;
        Host.RunFrames(1);

        var target = new Vector2(store.SliderPositions[2], 0);
        if (mode == 2)
        {
            // In the mini truck garage the strip stays exactly where it was.
            Assert.Equal(start, strip.AnchoredPosition);
        }
        else
        {
            // Not there after six steps and exactly there after seven: the two checks fix the
            // length of the slide from both sides.
            Assert.NotEqual(target, afterSix);
            Assert.Equal(target, strip.AnchoredPosition);
            Assert.Equal(new Vector3(store.SliderPositions[2], 0, 0), store.End);
        }
    }

    [Fact]
    public void DraggingAcrossTheShowroomTurnsTheVehicleAndClicksStillReachTheButtons()
    {
        OpenGarage("btnMonster");
        var turntable = Find("platform").GetComponent<ShowroomTurntable>()!;
        Engine.Input.PointerPosition = new Vector2(1100, 500);
        Engine.Input.PointerDown = true;
        // The press needs a frame of its own before the pointer moves, so that the drag has a
        // point to start from. The move that follows is 100 pixels to the right.
        Host.RunFrames(1);
        float before = turntable.Angle;

        Engine.Input.PointerPosition = new Vector2(1200, 500);
        Host.RunFrames(1);
        Engine.Input.PointerDown = false;
        Host.RunFrames(1);

        // Dragging right lowers the angle. Adding 360 before the remainder keeps the result right
        // when the angle wraps: from 10 to 350 gives (10 - 350 + 360) % 360 = 20.
        float turned = (before - turntable.Angle + 360f) % 360f;
        Assert.Equal(100 * ShowroomDrag.DegreesPerPixel, turned, 3);

        // A click on the next arrow (its centre on the 1920x1080 screen) is the arrow's, not the drag area's.
        Engine.Input.PointerPosition = new Vector2(1800, 580);
        Engine.Input.PointerDown = true;
        Host.RunFrames(1);
        Engine.Input.PointerDown = false;
        Host.RunFrames(1);
        // Index 1 shows that the press went to the arrow; had the drag area taken it, the store
        // would still be at 0.
        Assert.Equal(1, Find("garagePanelMonster").GetComponent<Store>()!.Index);
    }

    /// <summary>
    /// Runs the given action whenever its object is enabled, which lets a test look at the state at
    /// the very moment a panel opens.
    /// </summary>
    private sealed class Probe(Action onEnable) : Parkhaul.Engine.Component
    {
        public override void OnEnable() => onEnable();
    }
}
