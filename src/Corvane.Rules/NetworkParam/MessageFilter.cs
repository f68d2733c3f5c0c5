namespace Corvane.NetworkParam;

/// <summary>"message/filter": the server's check of a typed text; a true flag means the text may be used as typed.</summary>
public static class MessageFilter
{
    public class InputParam : BaseInputParam
    {
        public string message = "";
    }

    public class OutputParam : BaseOutputParam
    {
        public string message = "";
        public bool ng_word_flag;
    }
}
