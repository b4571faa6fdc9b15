namespace Korvanth.Core.Records.Functions;

/// <summary>"newPlayerInitialization": creates a new player's records; answers "Initialized", or "Exists" for an account that has them.</summary>
public sealed class NewPlayerInitializationFunction : FunctionContract<NewPlayerInitializationFunction.Args, string>
{
    public override string Name => "newPlayerInitialization";

    public sealed class Args
    {
        /// <summary>The new-player key the server holds.</summary>
        public string? key;
    }
}

/// <summary>"tryUpdateOptions": stores the player's options.</summary>
public sealed class UpdateOptionsFunction : FunctionContract<UpdateOptionsFunction.Args, None>
{
    public override string Name => "tryUpdateOptions";

    public sealed class Args
    {
        public Options? Options;
    }
}

/// <summary>"linkedGoogle": the player linked a Google account; answers his <see cref="MiscData"/>.</summary>
public sealed class LinkedGoogleFunction : FunctionContract<None, MiscData>
{
    public override string Name => "linkedGoogle";
}

/// <summary>"linkedFacebook": the player linked a Facebook account; answers his <see cref="MiscData"/>.</summary>
public sealed class LinkedFacebookFunction : FunctionContract<None, MiscData>
{
    public override string Name => "linkedFacebook";
}

/// <summary>"unlinked": the player removed a linked account; answers his <see cref="MiscData"/>.</summary>
public sealed class UnlinkedFunction : FunctionContract<None, MiscData>
{
    public override string Name => "unlinked";
}
