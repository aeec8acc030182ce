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

    public ItemProperties_SO? itemsData;
    public ItemTypes itemType;
    public GameObject? glowPs;
    public ItemExplosionTimer? itemExplosionTimer;
    public float timeLeft = 999f;

    protected override void Start()
    {
        itemExplosionTimer ??= GetComponent<ItemExplosionTimer>();
        timeLeft = itemExplosionTimer != null ? itemExplosionTimer._timeLeft : itemsData?.GetItemProperties(itemType)?.cookingTime ?? timeLeft;
        StartCoroutine(Blink());
    }

    protected override void Update() => timeLeft -= Time.DeltaTime;

    private IEnumerator Blink()
    {
        while (timeLeft != 0f)
        {
            yield return new WaitForSeconds(MathF.Max(MinBlink, timeLeft / 10f));
            if (glowPs != null) glowPs.SetActive(!glowPs.ActiveSelf);
        }
    }
}
