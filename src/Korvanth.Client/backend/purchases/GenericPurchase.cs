using Korvanth.Core;

namespace Korvanth.Client.Backend.Purchases;

/// <summary>A store receipt: the store, the transaction id and the payload (for Google, the signed purchase data
/// and its signature, read into <see cref="PayloadData"/>).</summary>
public sealed class GenericPurchase
{
    public string Store = "";
    public string TransactionID = "";
    public string Payload = "";
    public GooglePayloadData? PayloadData;

    /// <summary>A Google receipt with its payload read.</summary>
    public static GenericPurchase GoogleFromJson(string json)
    {
        var purchase = Json.Read<GenericPurchase>(json);
        purchase.PayloadData = GooglePayloadData.FromJson(purchase.Payload);
        return purchase;
    }

    /// <summary>An Apple receipt; its payload is the receipt data itself.</summary>
    public static GenericPurchase IosFromJson(string json) => Json.Read<GenericPurchase>(json);
}

/// <summary>The Google payload: the purchase data as signed, its signature, and the data read.</summary>
public sealed class GooglePayloadData
{
    public string json = "";
    public string signature = "";
    public JsonData? JsonData;

    public static GooglePayloadData FromJson(string text)
    {
        var payload = Json.Read<GooglePayloadData>(text);
        payload.JsonData = Json.TryRead<JsonData>(payload.json);
        return payload;
    }
}

/// <summary>The purchase data of a Google receipt.</summary>
public sealed class JsonData
{
    public string orderId = "";
    public string packageName = "";
    public string productId = "";
    public long purchaseTime;
    public int purchaseState;
    public string purchaseToken = "";
}
