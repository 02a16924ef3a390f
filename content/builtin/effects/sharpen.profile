{ "Custom/Sharpen": { "sharpness": 1 } }
