using System.Collections;
using Ragfall.Engine.Core;
using Ragfall.Engine.Timing;
using static Ragfall.Game.Items.ItemDefiner;

namespace Ragfall.Game.Items;

/// <summary>The blinking glow of a fuse, on projectiles and hand models: it blinks faster as the fuse runs down.</summary>
public sealed class GlowBlinker : Behaviour
{
    /// <summary>The fastest blink, so a spent fuse still blinks rather than toggling every frame.</summary>
    public const float MinBlink = 0.05f;

    public ItemProperties? ItemsData;
    public ItemTypes ItemType;
    public GameObject? GlowPs;
    public ItemExplosionTimer? ItemExplosionTimer;
    public float TimeLeft = 999f;

    protected override void Start()
    {
        ItemExplosionTimer ??= GetComponent<ItemExplosionTimer>();
        TimeLeft = ItemExplosionTimer != null ? ItemExplosionTimer.TimeLeft : ItemsData?.GetItemProperties(ItemType)?.CookingTime ?? TimeLeft;
        StartCoroutine(Blink());
    }

    protected override void Update() => TimeLeft -= Time.DeltaTime;

    private IEnumerator Blink()
    {
        while (TimeLeft != 0f)
        {
            yield return new WaitForSeconds(MathF.Max(MinBlink, TimeLeft / 10f));
            if (GlowPs != null) GlowPs.SetActive(!GlowPs.ActiveSelf);
        }
    }
}
