namespace Talvero.Game.Shop;

/// <summary>The club store's controller as its window carries it; it adds nothing.</summary>
public sealed class ClubStoreAvatarController : ClubStoreController { }
