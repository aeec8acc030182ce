using Ragfall.Rendering.Window;

namespace Ragfall.Rendering.Shaders;

/// <summary>
/// Builds every variant of the scene shader on the window's driver, with both kinds of shadow
/// lookup, so that one no map happens to use yet cannot fail unseen on some driver.
/// </summary>
public static class SceneShaderCheck
{
    /// <summary>How many variants were built, and the ones the driver rejected.</summary>
    public static (int Built, IReadOnlyList<string> Rejected) Run(GameWindow window)
    {
        window.CheckThread();
        var rejected = new List<string>();
        int built = 0;
        foreach (bool singleShadowTap in new[] { false, true })
            foreach (var variant in LitVariant.All())
            {
                using var program = new LitProgram(variant, singleShadowTap);
                built++;
                if (!program.IsValid) rejected.Add($"{variant} with {(singleShadowTap ? "one shadow tap" : "four shadow taps")}");
            }
        return (built, rejected);
    }
}
