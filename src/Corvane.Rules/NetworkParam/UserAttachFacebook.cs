namespace Corvane.NetworkParam;

/// <summary>"users/attach_facebook": links the signed-in social-network profile.</summary>
public static class UserAttachFacebook
{
    public class InputParam : BaseInputParam
    {
        public string facebook_uid = "";
    }

    public class OutputParam : BaseOutputParam
    {
    }
}
