/*
 * Checks that purchase receipts are accepted only with a matching signature and only once per
 * order. The tests build a JSON payload, sign it with the helper, and send it in the shape each
 * store uses: payload and signature in separate fields for Google, both joined in one string for
 * Apple.
 */
using System.Security.Cryptography;
using System.Text;
using Korvanth.Core.Records.Backend;
using Korvanth.Server.Tests.Support;

namespace Korvanth.Server.Tests;

public class ReceiptTests
{
    /// <summary>
    /// Computes HMAC-SHA256 over the UTF-8 bytes of the payload and encodes it as Base64. The key
    /// has to equal the one the test server is configured with, or valid receipts would be refused.
    /// </summary>
    private static string Sign(string payload) =>
        Convert.ToBase64String(HMACSHA256.HashData(Encoding.UTF8.GetBytes("test-receipt-key"), Encoding.UTF8.GetBytes(payload)));

    [Fact]
    public async Task A_signed_receipt_is_accepted_once_and_a_forged_one_never()
    {
        using var server = new TestServer(ghosts: 0);
        var client = server.Client();
        await client.NewPlayer("device-1");
        var receipt = "{\"orderId\":\"GPA.1\",\"productId\":\"korvanth.gems1\"}";
        var google = new ReceiptRequest { CurrencyCode = "USD", PurchasePrice = 99, ReceiptJson = receipt, Signature = Sign(receipt) };

        var ok = await client.Ok<ReceiptResult>((done, fail) => client.Backend.ValidateGooglePurchase(google, done, fail));
        Assert.Equal("korvanth.gems1", ok.ProductId);
        var again = await client.Fails<ReceiptResult>((done, fail) => client.Backend.ValidateGooglePurchase(google, done, fail));
        Assert.Equal(BackendErrorCodes.ReceiptAlreadyUsed, again.Code);

        // The order id becomes GPA.2 while the signature still belongs to the GPA.1 text. Because
        // that order was never used, the refusal must come from the signature and not from the
        // duplicate check.
        var forged = new ReceiptRequest { CurrencyCode = "USD", PurchasePrice = 99, ReceiptJson = receipt.Replace("GPA.1", "GPA.2"), Signature = Sign(receipt) };
        Assert.Equal(BackendErrorCodes.ReceiptInvalid, (await client.Fails<ReceiptResult>((done, fail) => client.Backend.ValidateGooglePurchase(forged, done, fail))).Code);

        var applePayload = "{\"orderId\":\"APL.7\",\"productId\":\"korvanth.deal5\"}";
        // Apple's form is the Base64 payload, a dot, then the signature. The signature covers the
        // plain JSON, not its Base64 text.
        var apple = new ReceiptRequest { CurrencyCode = "EUR", PurchasePrice = 499, ReceiptData = Convert.ToBase64String(Encoding.UTF8.GetBytes(applePayload)) + "." + Sign(applePayload) };
        Assert.Equal("APL.7", (await client.Ok<ReceiptResult>((done, fail) => client.Backend.ValidateApplePurchase(apple, done, fail))).TransactionId);
    }
}
