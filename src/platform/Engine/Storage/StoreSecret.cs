namespace Ragfall.Engine.Storage;

/// <summary>
/// The password and salt that open the encrypted store. They are settings: the defaults can be
/// replaced through the environment variables RAGFALL_STORE_PASSWORD and RAGFALL_STORE_SALT, or
/// by the app passing its own. The values never appear in text: <see cref="ToString"/> hides them.
/// </summary>
public sealed record StoreSecret(string Password, string Salt)
{
    public const string PasswordVariable = "RAGFALL_STORE_PASSWORD";
    public const string SaltVariable = "RAGFALL_STORE_SALT";

    /// <summary>The application's built-in password and salt, used when nothing is configured.</summary>
    public static StoreSecret Default { get; } = new("HiThere", "GrainOfSand");

    /// <summary>The default with whatever the environment configures instead.</summary>
    public static StoreSecret Configured => FromVariables(Environment.GetEnvironmentVariable);

    public override string ToString() => "StoreSecret { hidden }";

    /// <summary>The default with each variable that <paramref name="lookup"/> finds set (and not empty) in its place.</summary>
    internal static StoreSecret FromVariables(Func<string, string?> lookup) =>
        new(Set(lookup(PasswordVariable)) ?? Default.Password, Set(lookup(SaltVariable)) ?? Default.Salt);

    private static string? Set(string? value) => string.IsNullOrEmpty(value) ? null : value;
}
