using System.Globalization;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Engine.Physics;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.UI;

namespace Latchkey.Game.Enemy;

/// <summary>What the meat and clock throwers share: the launch from the throw point and the stock on the button.</summary>
internal static class Thrower
{
    /// <summary>A copy of the template at the throw point, in the template's own rotation, freed and sent off spinning.</summary>
    public static SceneObject Launch(SceneObject prefab, Transform throwPoint, float throwForce)
    {
        var piece = SceneObject.Instantiate(prefab, throwPoint.Position, prefab.Transform.Rotation);
        var body = piece.GetComponent<Rigidbody>()!;
        body.IsKinematic = false;
        body.AddForce(throwPoint.Forward * throwForce + throwPoint.Up * 1f, ForceMode.Impulse);
        body.AddTorque(Rng.InsideUnitSphere * 50f, ForceMode.Impulse);
        return piece;
    }

    /// <summary>The counter as a plain number; the ad picture on the button while the stock is empty.</summary>
    public static void ShowStock(int stock, Text? counter, ButtonSpriteAnimator? button, Sprite? adSprite, Sprite? ownSprite)
    {
        if (counter is not null) counter.Value = stock.ToString(CultureInfo.InvariantCulture);
        if (button is not null) button.NeutralSprite = stock < 1 ? adSprite : ownSprite;
    }
}
