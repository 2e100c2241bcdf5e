namespace Bonbon.Game;

/// <summary>The bridge on the iPhone platform: every operation does nothing.</summary>
public class IphoneInterface : PhoneInterface
{
}
