/*
 * Sends a token together with its platform type; the answer adds no fields of its own.
 */
namespace Corvane.NetworkParam;

/// <summary>"users/register_notification": the device's push token.</summary>
public static class UserRegisterNotification
{
    public class InputParam : BaseInputParam
    {
        public string device_token = "";
        public string platform_type = "";
    }

    public class OutputParam : BaseOutputParam
    {
    }
}
