using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Scenes;
using Wardline.Platform.Tweening;

/// <summary>What both skin shops do with the catalogue's skins: the preview of the selected one and the random unlock.</summary>
public static class SkinShopSkins
{
    /// <summary>
    /// The skin's body (its first path) placed under <paramref name="parent"/> at <paramref name="scale"/>, or null
    /// without a parent or a body that loads.
    /// </summary>
    public static GameObject? SpawnPreview(PlayerShopItem item, Transform? parent, float scale)
    {
        if (item.bodyPaths.Length == 0 || parent == null || Resources.Load<GameObject>(item.bodyPaths[0]) is not { } template) return null;
        var model = EngineObject.Instantiate(template, parent);
        model.transform.localPosition = Vector3.Zero;
        model.transform.localRotation = Quaternion.Identity;
        model.transform.localScale = new Vector3(scale);
        return model;
    }

    /// <summary>Switches the preview off at once (so none of it is drawn in the world) and destroys it.</summary>
    public static void DropPreview(ref GameObject? model)
    {
        if (model == null) return;
        model.SetActive(false);
        EngineObject.Destroy(model);
        model = null;
    }

    const string TicketPlace = "reward_ingame_skin", VideoPlace = "reward_ingame_rvSkin";

    /// <summary>
    /// The random-skin button: <paramref name="win"/> for a bonus ticket or a rewarded video (after a video
    /// <paramref name="onVideo"/> runs first), the close button hidden while the offer runs.
    /// </summary>
    public static void OfferRandom(PlayerShopsManager? shops, Action win, Action<bool> setCloseButton, Action? onVideo = null)
    {
        // Every skin owned: nothing to win, so no ticket is spent and no video shown.
        if (shops?.GetUnpurchasedItems(ShopType.Skin) == null) return;
        RewardOffer.Offer(TicketPlace, VideoPlace,
            onStart: () => setCloseButton(false),
            onTicket: () =>
            {
                win();
                setCloseButton(true);
            },
            onSuccess: () =>
            {
                onVideo?.Invoke();
                win();
                setCloseButton(true);
            },
            onClosed: () => setCloseButton(true));
    }

    /// <summary>Buys one skin not owned yet, chosen at random; null when every skin is owned.</summary>
    public static PlayerShopItem? BuyRandom(PlayerShopsManager? shops)
    {
        var unowned = shops?.GetUnpurchasedItems(ShopType.Skin);
        if (shops == null || unowned == null || unowned.Count == 0) return null;
        var skin = unowned[GlobalRandom.Range(0, unowned.Count)];
        shops.BuyItem(skin.id, ShopType.Skin);
        return skin;
    }

    /// <summary>The punch a row gives when its skin is won.</summary>
    public static void Punch(Transform row)
    {
        Tweener.Kill(row);
        Tween.Punch(() => row.localScale, s => row.localScale = s, new Vector3(0.5f), 1f, vibrato: 2, elasticity: 1f).SetTarget(row);
    }
}
