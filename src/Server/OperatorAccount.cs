namespace KorvelCars.Server;

/// <summary>One operator of the console: a name and the hash of the password, never the password itself.</summary>
public sealed class OperatorAccount
{
    public string Name { get; set; } = "";

    /// <summary>"pbkdf2-sha256$ITERATIONS$SALT$HASH" (salt and hash in base 64), as `hash-password` prints it.</summary>
    public string PasswordHash { get; set; } = "";
}
