/*
 * Dispatches a guild action to its handler, handing over the caller's MiscData, which each handler
 * changes and writes back itself once its checks have passed. Guild state shared between members
 * lives in the group objects "Meta", "Requests" and "Owner", while a player's own link to the
 * guild is ClanId in MiscData, so joining and leaving must update both sides. Donated copies
 * travel in three calls: Request puts an entry on the board and empties the player's Donations
 * record, Donate raises the count in both places from another player's call, and Claim moves the
 * waiting copies into the player's Heroes.
 */
using Korvanth.Core;
using Korvanth.Core.Records;
using Korvanth.Core.Records.Functions;
using Korvanth.Server.Backend;

namespace Korvanth.Server.Functions.Guild;

/// <summary>"tryClanAdmin" {action, …}: the guild's actions. "claim" takes the donated copies waiting for the
/// player; "create", "join", "leave", "request", "donate" and "kick" run the guild itself.</summary>
public sealed class ClanAdmin : IGameFunction
{
    public string Name => ServerFunctions.ClanAdmin.Name;

    public FunctionOutcome Run(FunctionContext c, FunctionArgument argument)
    {
        var args = argument.Object<ClanAdminFunction.Args>();
        var misc = c.Require<MiscData>(DataKeys.Misc);
        return args.action switch
        {
            "claim" => Claim(c, misc),
            "create" => Create(c, misc, args.name, args.desc),
            "join" => Join(c, misc, args.group),
            "leave" => Leave(c, misc),
            "request" => Request(c, misc, args.card),
            "donate" => Donate(c, misc, args.who, args.card),
            "kick" => Kick(c, misc, args.who),
            _ => FunctionOutcome.Refuse("Unknown guild action."),
        };
    }

    private static FunctionOutcome Claim(FunctionContext c, MiscData misc)
    {
        var donations = c.TryRead<DonationKVP>(DataKeys.Donations) ?? new DonationKVP();
        // A claimed record stays stored with Q at 0, so claiming twice ends here. Guild membership
        // is not required, so copies received before leaving can still be claimed.
        if (donations.Q <= 0 || string.IsNullOrEmpty(donations.N)) return FunctionOutcome.Refuse("No donations are waiting.");
        // Besides adding the copies to misc, this raises the player's received count, by which
        // GiveCopy later tells donated copies from his own.
        GuildRules.GainDonatedCopies(c, misc, donations.N, donations.Q);
        misc.DonationsClaimed += donations.Q;
        var claimed = new DonationKVP { N = donations.N, Q = donations.Q };
        // A claimed request is closed: the next copies need a new request.
        if (misc.ClanId is { } group && misc.RequestedCard == donations.N)
        {
            var board = GuildRules.Board(c, group);
            // Does nothing when the request was filled, because Donate has then already taken it
            // off the board.
            GuildRules.RemoveRequest(board, c.PlayerId);
            GuildRules.Save(c, group, "Requests", board);
            misc.RequestedCard = null;
        }
        c.Write(DataKeys.Misc, misc);
        c.Write(DataKeys.Donations, new DonationKVP { N = donations.N, Q = 0 });
        return FunctionOutcome.Ok(claimed);
    }

    private static FunctionOutcome Create(FunctionContext c, MiscData misc, string? name, string? desc)
    {
        if (misc.ClanId is not null) return FunctionOutcome.Refuse("Leave your guild first.");
        if (DisplayNames.Normalize(name) is not { } guildName) return FunctionOutcome.Refuse("A guild name is 3-15 letters, digits, spaces or hyphens.");
        if (desc is { Length: > 200 }) return FunctionOutcome.Refuse("The description is too long.");
        if (c.Tx.GroupNameTaken(guildName)) return FunctionOutcome.Refuse("A guild of that name already exists.");
        var id = GuildRules.NewGroupId();
        c.Tx.CreateGroup(id, guildName, c.Now);
        c.Tx.AddMember(id, c.PlayerId);
        // N starts at 1 for the founder added just above, and Open lets others join without an
        // invitation.
        GuildRules.Save(c, id, "Meta", new ClanMeta { Name = guildName, Desc = desc ?? "", N = 1, Open = true });
        GuildRules.Save(c, id, "Requests", new RequestBoard());
        // Kick compares the caller with this record, so it decides who may remove members.
        GuildRules.Save(c, id, "Owner", new GuildRules.OwnerRecord { Id = c.PlayerId });
        misc.ClanId = id;
        c.Write(DataKeys.Misc, misc);
        return FunctionOutcome.Ok(id);
    }

    private static FunctionOutcome Join(FunctionContext c, MiscData misc, string? group)
    {
        if (misc.ClanId is not null) return FunctionOutcome.Refuse("Leave your guild first.");
        if (group is null || group.Length > 64 || !c.Tx.GroupExists(group)) return FunctionOutcome.Refuse("There is no such guild.");
        var invited = c.Tx.GetInvitations(c.PlayerId, c.Now).Any(i => i.GroupId == group);
        var meta = GuildRules.Meta(c, group);
        if (!meta.Open && !invited) return FunctionOutcome.Refuse("The guild is closed.");
        // Checked before the player is added: with 49 members he becomes the 50th, with 50 he is
        // refused.
        if (c.Tx.GetMembers(group).Count >= GuildRules.MaxMembers) return FunctionOutcome.Refuse("The guild is full.");
        c.Tx.AddMember(group, c.PlayerId);
        c.Tx.RemoveInvitation(group, c.PlayerId);
        // Counted from the member list after the addition rather than incremented, so N follows
        // the real membership.
        meta.N = c.Tx.GetMembers(group).Count;
        GuildRules.Save(c, group, "Meta", meta);
        misc.ClanId = group;
        misc.RequestedCard = null;
        misc.DonationsClaimed = 0;
        // ClanAckKick acts on the marker alone, so one left over from an earlier guild would let
        // it clear the ClanId set here.
        c.Tx.DeleteData(c.PlayerId, DataKeys.Kicked);
        c.Write(DataKeys.Misc, misc);
        return FunctionOutcome.Ok(group);
    }

    private static FunctionOutcome Leave(FunctionContext c, MiscData misc)
    {
        if (misc.ClanId is not { } group) return FunctionOutcome.Refuse("You are in no guild.");
        // Covers the guild's side only: membership, member count and open request. The player's
        // own fields are cleared below, and his Donations record keeps any copies still waiting.
        GuildRules.Leave(c, group, c.PlayerId);
        misc.ClanId = null;
        misc.RequestedCard = null;
        c.Write(DataKeys.Misc, misc);
        return FunctionOutcome.Ok();
    }

    private static FunctionOutcome Request(FunctionContext c, MiscData misc, string? card)
    {
        if (misc.ClanId is not { } group) return FunctionOutcome.Refuse("You are in no guild.");
        if (card is null || !c.Content.HasHero(card)) return FunctionOutcome.Refuse("There is no such Hero.");
        var board = GuildRules.Board(c, group);
        // One open request per player, since RequestIndex finds only the first entry under his id.
        if (GuildRules.RequestIndex(board, c.PlayerId) >= 0) return FunctionOutcome.Refuse("Your request is still open.");
        // The board keeps two parallel lists: s holds player and Hero in pairs, n holds one count
        // per pair. Request i is s[2i], s[2i+1] and n[i], so the third request sits at s[4], s[5]
        // and n[2]. The three additions must stay together and in this order, or later entries no
        // longer line up.
        board.s.Add(c.PlayerId);
        board.s.Add(card);
        board.n.Add(0);
        GuildRules.Save(c, group, "Requests", board);
        // Copies still waiting from an earlier request (left or removed before claiming) are given now, not lost.
        if (c.TryRead<DonationKVP>(DataKeys.Donations) is { Q: > 0, N: { Length: > 0 } waiting } old && c.Content.HasHero(waiting))
            GuildRules.GainDonatedCopies(c, misc, waiting, old.Q);
        misc.RequestedCard = card;
        misc.RequestTimestamp = c.Now;
        misc.DonationsClaimed = 0;
        c.Write(DataKeys.Misc, misc);
        // Replaces the whole record, which holds a single Hero name, so waiting copies have to be
        // handed over before this write.
        c.Write(DataKeys.Donations, new DonationKVP { N = card, Q = 0 });
        return FunctionOutcome.Ok(board);
    }

    private static FunctionOutcome Donate(FunctionContext c, MiscData misc, string? who, string? card)
    {
        if (misc.ClanId is not { } group) return FunctionOutcome.Refuse("You are in no guild.");
        if (who is null || who == c.PlayerId) return FunctionOutcome.Refuse("Choose another member's request.");
        var board = GuildRules.Board(c, group);
        var i = GuildRules.RequestIndex(board, who);
        // Comparing the Hero as well refuses a donation aimed at a request that has since been
        // replaced by one for another Hero. The index test must come first, because i is -1 when
        // nothing is found.
        if (i < 0 || board.s[2 * i + 1] != card) return FunctionOutcome.Refuse("That request is not on the board.");
        if (card is null || !misc.Units.TryGetValue(card, out var hero) || hero.Copies < 1) return FunctionOutcome.Refuse("You have no copy of that Hero to give.");
        // The writer serialises donations, so a request never takes more than its limit however many arrive at once.
        if (board.n[i] >= GuildRules.RequestLimit) return FunctionOutcome.Refuse("That request is already filled.");
        // Lowers hero.Copies inside misc.Units, which the write of misc below stores. With 5
        // copies of which 2 were received, 4 remain and the answer is true; with 2 copies, both
        // received, 1 remains, the received count drops to 1 and the answer is false.
        var ownCopy = GuildRules.GiveCopy(c, card, hero);
        board.n[i] += 1;
        // A filled request is closed; the requester still claims what it received.
        if (board.n[i] >= GuildRules.RequestLimit) GuildRules.RemoveRequest(board, who);
        GuildRules.Save(c, group, "Requests", board);
        c.Write(DataKeys.Misc, misc);
        // Read and written through Tx under the requester's id, because this record belongs to him
        // and not to the caller.
        var donations = Json.TryRead<DonationKVP>(c.Tx.GetData(who, DataKeys.Donations)) ?? new DonationKVP();
        donations.N = card;
        // Adds to what is already waiting, so several donations build up until one claim takes
        // them together.
        donations.Q += 1;
        c.Tx.SetData(who, DataKeys.Donations, Json.Write(donations), c.Now);
        // Only a copy of the donor's own earns the reward: passing received copies around pays nothing.
        if (ownCopy) c.AddCurrency(DataKeys.Gold, GuildRules.DonationGold);
        return FunctionOutcome.Ok(board);
    }

    private static FunctionOutcome Kick(FunctionContext c, MiscData misc, string? who)
    {
        if (misc.ClanId is not { } group) return FunctionOutcome.Refuse("You are in no guild.");
        // A guild whose Owner object is missing or unreadable yields null here, so nobody can
        // remove members from it.
        if (GuildRules.Owner(c, group) != c.PlayerId) return FunctionOutcome.Refuse("Only the guild's founder may remove members.");
        if (who is null || who == c.PlayerId || !c.Tx.GetMembers(group).Contains(who)) return FunctionOutcome.Refuse("That player is not a member.");
        GuildRules.Leave(c, group, who);
        // GuildRules.Leave does not touch the removed player's MiscData, so his ClanId still names
        // this guild until he acknowledges the marker through ClanAckKick.
        c.Tx.SetData(who, DataKeys.Kicked, Json.Write(new { ClanId = group }), c.Now);
        return FunctionOutcome.Ok();
    }
}
